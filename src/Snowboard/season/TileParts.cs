using Piste;

namespace Snowboard.Seasons;

/// <summary>The parts of one course's tile on the season's map, as the map's builder made them.</summary>
public sealed class TileParts
{
    public static readonly Color OpenColor = new(0.93f, 0.96f, 1f);
    public static readonly Color LockedColor = new(0.80f, 0.83f, 0.88f);

    public GameObject? Root { get; init; }

    /// <summary>The orange frame round the chosen tile.</summary>
    public GameObject? Frame { get; init; }

    public UIImage? Plate { get; init; }

    public UILabel? Number { get; init; }

    public UILabel? Name { get; init; }

    /// <summary>The best distance, or what opens a locked course.</summary>
    public UILabel? Detail { get; init; }

    public GameObject? Lock { get; init; }

    public UIImage?[] Medals { get; init; } = new UIImage?[Seasons.Medals.Count];
}
