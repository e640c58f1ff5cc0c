namespace Snowboard.Content;

/// <summary>
/// A course's long profile: the slope angle at each distance down the course, blended smoothly
/// between sections, integrated once into heights. Distances are metres along +z from the start.
/// </summary>
public sealed class SlopeProfile
{
    private const float Step = 0.25f;
    private readonly float[] _heights;

    /// <param name="sections">(start distance, slope angle in degrees) pairs in increasing distance; each angle holds until the next start.</param>
    /// <param name="length">Length of the course, metres.</param>
    /// <param name="blend">Distance over which one angle turns into the next, metres.</param>
    public SlopeProfile(IReadOnlyList<(float Start, float Degrees)> sections, float length, float blend)
    {
        if (sections.Count == 0 || length <= 0 || blend <= 0)
        {
            throw new ArgumentException("A profile needs at least one section, a positive length and a positive blend.");
        }

        Length = length;
        int samples = (int)MathF.Ceiling(length / Step) + 2;
        _heights = new float[samples];
        for (int i = 1; i < samples; i++)
        {
            float z = (i - 0.5f) * Step;
            float radians = AngleAt(sections, z, blend) * MathF.PI / 180f;
            _heights[i] = _heights[i - 1] - MathF.Tan(radians) * Step;
        }
    }

    public float Length { get; }

    /// <summary>Height of the course's centre line at <paramref name="z"/>; 0 at the start, falling downhill.</summary>
    public float HeightAt(float z)
    {
        float index = Math.Clamp(z, 0f, Length) / Step;
        int i = (int)index;
        if (i >= _heights.Length - 1)
        {
            return _heights[^1];
        }

        float t = index - i;
        return _heights[i] + (_heights[i + 1] - _heights[i]) * t;
    }

    private static float AngleAt(IReadOnlyList<(float Start, float Degrees)> sections, float z, float blend)
    {
        float angle = sections[0].Degrees;
        for (int i = 1; i < sections.Count; i++)
        {
            float t = Math.Clamp((z - sections[i].Start + blend * 0.5f) / blend, 0f, 1f);
            float smooth = t * t * (3f - 2f * t);
            angle += (sections[i].Degrees - sections[i - 1].Degrees) * smooth;
        }

        return angle;
    }
}
