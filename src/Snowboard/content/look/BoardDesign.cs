using Piste;

namespace Snowboard.Content;

/// <summary>
/// One board: its outline (length, widths, how round or pointed each end is, how far the ends rise)
/// and the colours of its printed top and base. Sizes in metres.
/// </summary>
/// <param name="NoseShape">Exponent of the nose outline: 2 is round, higher is squarer, below 2 is pointed.</param>
/// <param name="TailShape">The same for the tail.</param>
public sealed record BoardDesign(
    string Name,
    float Length,
    float WaistWidth,
    float TipWidth,
    float NoseShape,
    float TailShape,
    float NoseLength,
    float TailLength,
    BoardPrint Print,
    Color Ink,
    Color Paper,
    Color Accent,
    Color Base,
    Color Edge);
