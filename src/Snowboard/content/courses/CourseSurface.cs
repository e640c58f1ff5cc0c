namespace Snowboard.Content;

/// <summary>
/// The shape of a course's snow worked out from its terrain data: the line's sideways position,
/// and the snow's height anywhere, built from the profile, the banks, the bends and the sections.
/// </summary>
public sealed class CourseSurface
{
    // Metres over which a gap's walls fall: the one sheer drop, as a gap is meant to be.
    private const float GapWall = 1.5f;

    // Metres over which a ridge's sides drop away: a 12 m drop stays under 72° at its steepest,
    // steep enough to read as a fall, never a sheet against the sky.
    private const float RidgeSide = 6f;

    // Metres over which a ridge narrows from the full floor at its ends: a 12 m drop stays under 55°.
    private const float RidgeEnds = 15f;

    // The steepest a bank curves up to (tan 70°); past it the bank rises straight on, so a line
    // bent toward one edge does not stand the far bank up as a cliff.
    private const float SteepestBank = 2.747f;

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
        float height = Profile.HeightAt(z) + BankHeight(MathF.Max(0f, across - _terrain.floor));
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
                _ => Ridge(section, across, z),
            };
        }

        return height;
    }

    /// <summary>Height of the snow at (<paramref name="x"/> from the line, <paramref name="z"/>).</summary>
    public float HeightOnLine(float x, float z) => HeightAt(LineX(z) + x, z);

    /// <summary>Height of a bank <paramref name="bank"/> metres past the floor: a curve up to the steepest bank, straight on past it.</summary>
    private float BankHeight(float bank)
    {
        float k = _terrain.bankSteepness;
        float curveEnd = k > 0f ? SteepestBank / (2f * k) : float.MaxValue;
        return bank <= curveEnd ? k * bank * bank : (k * curveEnd * curveEnd) + (SteepestBank * (bank - curveEnd));
    }

    private static float Hollow(ShapedSection section, float z)
    {
        float s = MathF.Sin(MathF.PI * (z - section.from) / (section.to - section.from));
        return s * s;
    }

    private static float Gap(ShapedSection section, float z) =>
        Smooth((z - section.from) / GapWall) * Smooth((section.to - z) / GapWall);

    // Outside the crest the snow drops by depth; the banks rise from the sunk floor as they rise
    // from the course's, so the ridge's ends are walls only the depth high, never the banks' height.
    private static float Ridge(ShapedSection section, float across, float z)
    {
        float ends = Smooth((z - section.from) / RidgeEnds) * Smooth((section.to - z) / RidgeEnds);
        float side = Smooth((across - section.halfWidth) / RidgeSide) * ends;
        return side * section.depth;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
