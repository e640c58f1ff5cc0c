using Piste;

namespace Snowboard.Data;

/// <summary>The text must name one of the engine's physics layers.</summary>
public sealed class LayerNameAttribute : DataRuleAttribute
{
    public override string? Check(object? value) =>
        value is string name && Layers.NameToLayer(name) >= 0 ? null : "must name a physics layer";
}
