namespace Snowboard.Data;

/// <summary>A text that must be exactly <see cref="Value"/> (a format's name); the schema states it as a const.</summary>
public sealed class DataConstAttribute(string value) : DataRuleAttribute
{
    public string Value { get; } = value;

    public override string? Check(object? value) =>
        value is string text && text == Value ? null : $"must be \"{Value}\"";
}
