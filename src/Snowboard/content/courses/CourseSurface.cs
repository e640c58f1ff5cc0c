namespace Snowboard.Content;

/// <summary>
/// The shape of a course's snow worked out from its terrain data: the line's sideways position,
/// and the snow's height anywhere, built from the profile, the banks, the bends and the sections.
/// </summary>
public sealed class CourseSurface
{
    // Metres over which a gap's walls fall and a ridge's sides drop away: steep, but not sheer.
    private const float GapWall = 1.5f;
    private const float RidgeSide = 2.5f;

    // Metres over which a ridge narrows from the full floor at its ends.
    private const float RidgeEnds = 10f;

    private readonly TerrainData _terrain;

    public CourseSurface(TerrainData terrain)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        _terrain = terrain;
        var sections = new (float Start, float Degrees)[terrain.profile.Count];
        for (int i = 0; i < sections.Length; i++)
        {
            sections[i] = (terrain.profile[i].at, terrain.profile[i].degrees);
        }

        Profile = new SlopeProfile(sections, terrain.length, terrain.blend);
    }

    public SlopeProfile Profile { get; }

    public float Length => _terrain.length;

    public float Width => _terrain.width;

    /// <summary>World x of the course's line at <paramref name="z"/>.</summary>
    public float LineX(float z)
    {
        float x = 0f;
        IReadOnlyList<BendData> bends = _terrain.bends;
        for (int i = 0; i < bends.Count; i++)
        {
            x += bends[i].offset * Smooth((z - bends[i].at) / bends[i].length);
        }

        return x;
    }

    /// <summary>Height of the snow at world (x, z).</summary>
    public float HeightAt(float x, float z)
    {
        float across = MathF.Abs(x - LineX(z));
        float bank = MathF.Max(0f, across - _terrain.floor);
        float height = Profile.HeightAt(z) + _terrain.bankSteepness * bank * bank;
        IReadOnlyList<ShapedSection> sections = _terrain.sections;
        for (int i = 0; i < sections.Count; i++)
        {
            ShapedSection section = sections[i];
            if (z < section.from || z > section.to)
            {
                continue;
            }

            height -= section.kind switch
            {
                SectionKind.hollow => section.depth * Hollow(section, z),
                SectionKind.gap => section.depth * Gap(section, z),
                _ => Ridge(section, across, z, height - Profile.HeightAt(z)),
            };
        }

        return height;
    }

    /// <summary>Height of the snow at (<paramref name="x"/> from the line, <paramref name="z"/>).</summary>
    public float HeightOnLine(float x, float z) => HeightAt(LineX(z) + x, z);

    private static float Hollow(ShapedSection section, float z)
    {
        float s = MathF.Sin(MathF.PI * (z - section.from) / (section.to - section.from));
        return s * s;
    }

    private static float Gap(ShapedSection section, float z) =>
        Smooth((z - section.from) / GapWall) * Smooth((section.to - z) / GapWall);

    // Outside the crest the snow drops by depth, and the banks above the floor go with it.
    private static float Ridge(ShapedSection section, float across, float z, float bankHeight)
    {
        float ends = Smooth((z - section.from) / RidgeEnds) * Smooth((section.to - z) / RidgeEnds);
        float side = Smooth((across - section.halfWidth) / RidgeSide) * ends;
        return side * (section.depth + bankHeight);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
