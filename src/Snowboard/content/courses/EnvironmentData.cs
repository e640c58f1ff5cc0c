using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// The look of a course: the sun, the sky's colours, the fog, the cloud banks and the snow's tint.
/// Every value left out keeps the game's own afternoon, so a course without this block looks as
/// GameDay always has.
/// </summary>
public sealed class EnvironmentData
{
    [Data("where the sun stands and how bright it is")]
    public SunData sun { get; init; } = new();

    [Data("the sky's colours as the sun's height goes from noon to midnight")]
    public SkyData sky { get; init; } = new();

    [Data("the haze that swallows the distance")]
    public FogData fog { get; init; } = new();

    [Data("the banks of cloud over the valley on both sides and beyond the end")]
    public CloudsData clouds { get; init; } = new();

    [Data(0, 1, "", "the snow's colour, multiplied with its own pale blue ripple: [red, green, blue]", MinCount = 3, MaxCount = 3)]
    public IReadOnlyList<float> snowTint { get; init; } = [1f, 1f, 1f];
}
