namespace Snowboard.Daily;

/// <summary>
/// Makes a course file from a seed: the same element kinds the shipped courses are built of, laid
/// out in the stretches they use (straights with coins off the line, kickers, rail pairs, bends,
/// slaloms, gaps with a flip, grab kickers, boosts, hollows, ridges, steeps), with a look of its
/// own. The same seed and difficulty give the same bytes on every machine.
/// </summary>
public static class CourseGenerator
{
    /// <summary>Changes whenever a seed would give a different course, so cached proofs of older courses are made again.</summary>
    public const int Version = 1;

    /// <summary>
    /// The course of <paramref name="seed"/> as course file text. <paramref name="difficulty"/> runs
    /// from 0 (about the season's first course: 2 km, wide, gentle, features spread out) to 1 (about
    /// its last: 4.5 km, narrow, steep, features close together and ridges); it is clamped to that range.
    /// </summary>
    public static string Generate(int seed, double difficulty)
    {
        double d = double.IsFinite(difficulty) ? Math.Clamp(difficulty, 0, 1) : 0;
        var random = new GeneratorRandom(seed);
        var course = new GeneratedLayout(random, d);
        course.LayOut();
        return course.Write(seed);
    }
}
