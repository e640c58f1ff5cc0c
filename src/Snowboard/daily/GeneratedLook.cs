/*
 * Picks one of four moods and writes the sun, fog, clouds and snow tint that belong to it as one
 * JSON block. The generator is shared with GeneratedLayout, which calls Write after its own draws,
 * so the look depends on everything drawn before it.
 */
namespace Snowboard.Daily;

/// <summary>The generated course's <c>environment</c> block: one of four moods, its numbers varied by the seed.</summary>
internal sealed class GeneratedLook(GeneratorRandom random)
{
    /// <summary>
    /// Every mood uses eight draws, one for itself, three for the sun, one for the fog and three
    /// for the clouds.
    /// </summary>
    public string Write()
    {
        // Mood 3 is the default arm of the first two switches, but mood 0 is that of the tint, so
        // a fifth mood needs its own arms.
        int mood = random.Below(4);
        (double elevation, double azimuth, double intensity) = mood switch
        {
            0 => (random.Range(16, 34), random.Range(170, 220), random.Range(0.65, 0.8)),
            1 => (random.Range(8, 14), random.Range(130, 165), random.Range(0.6, 0.7)),
            2 => (random.Range(2, 6), random.Range(195, 235), random.Range(0.55, 0.65)),
            _ => (random.Range(30, 50), random.Range(160, 200), random.Range(0.45, 0.55)),
        };
        (double r, double g, double b, double density) = mood switch
        {
            0 => (0.84, 0.91, 0.98, random.Range(0.002, 0.004)),
            1 => (0.9, 0.88, 0.86, random.Range(0.003, 0.005)),
            2 => (0.62, 0.52, 0.58, random.Range(0.004, 0.007)),
            _ => (0.78, 0.8, 0.84, random.Range(0.006, 0.009)),
        };
        (double tr, double tg, double tb) = mood switch
        {
            1 => (1, 0.97, 0.93),
            2 => (1, 0.9, 0.88),
            3 => (0.94, 0.95, 0.97),
            _ => (1, 1, 1),
        };

        var look = new CourseText();
        look.Add("sun", CourseText.Object(("elevation", CourseText.Num(elevation)), ("azimuth", CourseText.Num(azimuth)), ("intensity", CourseText.Num(intensity, 2))));
        // Densities run from 0.002 to 0.009, hence 4 here where the intensity has 2.
        look.Add("fog", CourseText.Object(("color", CourseText.Colour(r, g, b)), ("density", CourseText.Num(density, 4))));
        look.Add("clouds", CourseText.Object(("spacing", CourseText.Num(random.Range(200, 320), 0)), ("seed", random.ScatterSeed().ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("opacity", CourseText.Num(random.Range(0.25, 0.4), 2))));
        look.Add("snowTint", CourseText.Colour(tr, tg, tb));
        return look.Build("  ");
    }
}
