/*
 * Holds seven separate colour gradients for the sky, the sun, its light and the clouds, each keyed
 * by the sun's height. Each has its own default, so setting one leaves the other six as they are.
 * The default stops are built with SkyStop.Of and listed from noon towards midnight.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// The sky's gradients: each a list of stops by the sun's height (0 noon, 0.5 horizon, 1 midnight),
/// read at the sun's height of the course. The defaults are the game's own day.
/// </summary>
public sealed class SkyData
{
    private const int MaxStops = 16;

    /// <summary>
    /// The default stops crowd around the horizon (0.42, 0.5, 0.56) because the colours change
    /// fastest at dusk; the long spans of day and night need few.
    /// </summary>
    [Data("the colour overhead; each gradient is a list of stops as below", MinCount = 1, MaxCount = MaxStops)]
    public IReadOnlyList<SkyStop> top { get; init; } =
    [
        SkyStop.Of(0f, 0.13f, 0.36f, 0.80f), SkyStop.Of(0.30f, 0.20f, 0.44f, 0.86f), SkyStop.Of(0.42f, 0.30f, 0.48f, 0.82f),
        SkyStop.Of(0.5f, 0.34f, 0.36f, 0.62f), SkyStop.Of(0.56f, 0.10f, 0.12f, 0.30f), SkyStop.Of(1f, 0.02f, 0.03f, 0.09f),
    ];

    [Data("the colour halfway down", MinCount = 1, MaxCount = MaxStops)]
    public IReadOnlyList<SkyStop> middle { get; init; } =
    [
        SkyStop.Of(0f, 0.60f, 0.78f, 0.96f), SkyStop.Of(0.30f, 0.72f, 0.85f, 0.98f), SkyStop.Of(0.42f, 0.98f, 0.86f, 0.72f),
        SkyStop.Of(0.5f, 1f, 0.62f, 0.42f), SkyStop.Of(0.56f, 0.30f, 0.25f, 0.40f), SkyStop.Of(1f, 0.04f, 0.05f, 0.12f),
    ];

    [Data("the colour at the horizon", MinCount = 1, MaxCount = MaxStops)]
    public IReadOnlyList<SkyStop> bottom { get; init; } =
    [
        SkyStop.Of(0f, 0.86f, 0.92f, 0.99f), SkyStop.Of(0.30f, 0.90f, 0.94f, 0.99f), SkyStop.Of(0.42f, 0.96f, 0.90f, 0.86f),
        SkyStop.Of(0.5f, 0.82f, 0.64f, 0.58f), SkyStop.Of(0.56f, 0.2f, 0.2f, 0.3f), SkyStop.Of(1f, 0.03f, 0.04f, 0.08f),
    ];

    /// <summary>
    /// Goes from orange on the horizon (0.5) to black at 0.56, so the disc and glow are gone soon
    /// after sunset.
    /// </summary>
    [Data("the sun's disc and glow", MinCount = 1, MaxCount = MaxStops)]
    public IReadOnlyList<SkyStop> sun { get; init; } =
    [
        SkyStop.Of(0f, 1f, 0.98f, 0.92f), SkyStop.Of(0.30f, 1f, 0.95f, 0.82f), SkyStop.Of(0.42f, 1f, 0.84f, 0.58f),
        SkyStop.Of(0.5f, 1f, 0.55f, 0.3f), SkyStop.Of(0.56f, 0f, 0f, 0f),
    ];

    /// <summary>
    /// Ends on a dim blue rather than black, so the snow keeps some light after the sun's own
    /// colour has gone.
    /// </summary>
    [Data("the sunlight on the snow", MinCount = 1, MaxCount = MaxStops)]
    public IReadOnlyList<SkyStop> light { get; init; } =
    [
        SkyStop.Of(0f, 1f, 0.98f, 0.95f), SkyStop.Of(0.30f, 1f, 0.95f, 0.87f), SkyStop.Of(0.42f, 1f, 0.87f, 0.70f),
        SkyStop.Of(0.5f, 0.95f, 0.62f, 0.45f), SkyStop.Of(0.56f, 0.12f, 0.14f, 0.25f),
    ];

    [Data("the light from the whole sky, in the shade", MinCount = 1, MaxCount = MaxStops)]
    public IReadOnlyList<SkyStop> ambient { get; init; } =
    [
        SkyStop.Of(0f, 0.46f, 0.50f, 0.60f), SkyStop.Of(0.30f, 0.47f, 0.51f, 0.62f), SkyStop.Of(0.42f, 0.50f, 0.50f, 0.60f),
        SkyStop.Of(0.5f, 0.42f, 0.36f, 0.46f), SkyStop.Of(0.56f, 0.12f, 0.13f, 0.22f),
    ];

    /// <summary>
    /// The only default with a fourth number, the opacity: 0.8 by day, 0.85 around the horizon, 0.6
    /// at 0.56. An opacity of 1 would be left out by SkyStop.Of, giving a three-number colour.
    /// </summary>
    [Data("the clouds' colour and opacity", MinCount = 1, MaxCount = MaxStops)]
    public IReadOnlyList<SkyStop> clouds { get; init; } =
    [
        SkyStop.Of(0f, 1f, 1f, 1f, 0.8f), SkyStop.Of(0.30f, 1f, 0.98f, 0.96f, 0.8f), SkyStop.Of(0.42f, 1f, 0.92f, 0.84f, 0.85f),
        SkyStop.Of(0.5f, 1f, 0.72f, 0.6f, 0.85f), SkyStop.Of(0.56f, 0.35f, 0.35f, 0.45f, 0.6f),
    ];
}
