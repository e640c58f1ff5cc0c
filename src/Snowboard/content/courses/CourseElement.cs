using System.Text.Json.Serialization;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// One thing placed on the course, named by its "type". x is measured from the course's line (so a
/// bend carries everything with it), z down the course (0 when left out); without y it sits on the snow.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(KickerElement), "kicker")]
[JsonDerivedType(typeof(RailElement), "rail")]
[JsonDerivedType(typeof(WallElement), "wall")]
[JsonDerivedType(typeof(FenceElement), "fence")]
[JsonDerivedType(typeof(TreeElement), "tree")]
[JsonDerivedType(typeof(TreesElement), "trees")]
[JsonDerivedType(typeof(RockElement), "rock")]
[JsonDerivedType(typeof(RocksElement), "rocks")]
[JsonDerivedType(typeof(MarkersElement), "markers")]
[JsonDerivedType(typeof(FinishElement), "finish")]
[JsonDerivedType(typeof(LoseZoneElement), "loseZone")]
[JsonDerivedType(typeof(JumpZoneElement), "jumpZone")]
[JsonDerivedType(typeof(FlipZoneElement), "flipZone")]
[JsonDerivedType(typeof(GrabZoneElement), "grabZone")]
[JsonDerivedType(typeof(BoostPadElement), "boostPad")]
[JsonDerivedType(typeof(CoinRowElement), "coinRow")]
[JsonDerivedType(typeof(SeagullsElement), "seagulls")]
[JsonDerivedType(typeof(FlockSpawnerElement), "flockSpawner")]
[JsonDerivedType(typeof(MissionsElement), "missions")]
public abstract class CourseElement
{
    [Data("a name, unique in the course: it names the element's objects in the scene and the element in the checks' lines", MaxLength = 60)]
    public string? id { get; init; }

    [Data(-300, 300, "m", "across the course from its line (+ right)")]
    public float x { get; init; }

    [Data(0, 20_000, "m", "down the course from the top")]
    public float z { get; init; }

    [Data(-100, 200, "m", "height above the snow; left out, it sits on the snow")]
    public float? y { get; init; }

    [Data(-180, 180, "degrees", "turn about the vertical (+ clockwise from above)")]
    public float yaw { get; init; }

    /// <summary>The element's "type" word in the file.</summary>
    internal string TypeWord =>
        s_words.TryGetValue(GetType(), out string? word) ? word : GetType().Name;

    private static readonly Dictionary<Type, string> s_words = typeof(CourseElement)
        .GetCustomAttributes(typeof(JsonDerivedTypeAttribute), false)
        .Cast<JsonDerivedTypeAttribute>()
        .ToDictionary(kind => kind.DerivedType, kind => (string)kind.TypeDiscriminator!);

    /// <summary>Kinds of which a course holds at most one.</summary>
    internal virtual bool OnlyOne => false;

    /// <summary>Rules that need the course around the element; <paramref name="path"/> is its place ("elements[3]").</summary>
    internal virtual void CheckOnCourse(DataCheck check, string path, TerrainData terrain)
    {
    }
}
