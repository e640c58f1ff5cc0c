/*
 * Builds static scenery from procedural meshes and adds one particle system for the snowfall.
 * Build runs the steps, and each one makes its own meshes and materials and places them through
 * AddRenderer. FieldHeight ties the set together: the snowfield mesh samples it, and the pines are
 * set at the height it returns. Spot and the height and radius constants are the other shared
 * values, so moving Spot in z also moves the raised band of snow. No state is kept between calls,
 * and calling Build twice on a scene adds the set twice.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The selection screen's set: a snowfield rolling up to hills and pines behind a round wooden
/// stage with a snowy top, and snow drifting down in front of the camera.
/// </summary>
internal static class SelectionStage
{
    /// <summary>Where the centred item stands: the middle of the stage's top.</summary>
    public static readonly Vector3 Spot = new(0f, StageHeight, 6f);

    // The stage is sunk into a snow terrace, its top a hand above the snow, so the characters to
    // either side stand on the snow at almost the same height as the one in the middle.
    public const float StageHeight = TerraceHeight + 0.04f;
    /// <summary>
    /// Height of the snow around Spot. StageHeight derives from it, 0.3 + 0.04 = 0.34, so raising
    /// the terrace lifts the stage and Spot with it.
    /// </summary>
    private const float TerraceHeight = 0.3f;
    private const float StageRadius = 1.55f;

    /// <summary>
    /// No step reads what an earlier one made, so a step can be dropped or moved without breaking
    /// the others.
    /// </summary>
    public static void Build(Scene scene)
    {
        AddSnowfield(scene);
        AddStage(scene);
        AddHills(scene);
        AddMountains(scene);
        AddPines(scene);
        AddSnowfall(scene);
    }

    /// <summary>Height of the snowfield: flat round the stage, rising in soft waves toward the hills.</summary>
    private static float FieldHeight(float x, float z)
    {
        // Zero up to z = 12, which switches off both the slope and the waves near the stage.
        float rise = MathF.Max(0f, z - 12f);
        // Depends on z alone, so the terrace is a band across the whole width. It is full within 3
        // m of Spot.Z and gone at 7 m: at z = 11 the distance is 5, the clamp gives 0.5 and the
        // height is 0.15.
        float terrace = TerraceHeight * (1f - MathUtil.Clamp01((MathF.Abs(z - Spot.Z) - 3f) / 4f));
        // The quotient levels off, so the slope climbs toward 3 m and no further: at z = 22, rise
        // is 10 and it gives 4 / 3 * 1.5 = 2 m. The waves, at most 0.25 m either way, fade in over
        // the first 6 m of rise.
        return terrace + 0.04f * rise * rise / (1f + 0.02f * rise * rise) * 1.5f
            + 0.25f * MathF.Sin(x * 0.21f + z * 0.13f) * MathF.Min(1f, rise / 6f);
    }

    private static void AddSnowfield(Scene scene)
    {
        const int columns = 61, rows = 46;
        const float width = 120f, near = -6f, far = 84f;
        // A grid has one cell fewer than its vertices in each direction: 120 / 60 and 90 / 45 both
        // give 2 m cells.
        const float cellWidth = width / (columns - 1), cellLength = (far - near) / (rows - 1);
        Mesh mesh = Primitives.Heightfield(
            columns,
            rows,
            cellWidth,
            cellLength,
            (c, r) => FieldHeight(-width * 0.5f + c * cellWidth, near + r * cellLength),
            (c, r) =>
            {
                float x = -width * 0.5f + c * cellWidth, z = near + r * cellLength;
                // Stays between 0 and 1, so the blend below takes at most 35% of the shadow
                // colour.
                float shade = 0.5f + 0.5f * MathF.Sin(x * 0.37f + z * 0.29f) * MathF.Cos(z * 0.17f);
                return Color.Lerp(Palette.Snow, Palette.SnowShadow, 0.35f * shade);
            },
            new Vector3(-width * 0.5f, 0f, near),
            "Snowfield");
        AddRenderer(scene, "Snowfield", mesh, Palette.Lit("Snow", Color.White), Vector3.Zero);
    }

    private static void AddStage(Scene scene)
    {
        var wood = new Color(0.52f, 0.34f, 0.22f);
        var darkWood = new Color(0.40f, 0.25f, 0.16f);
        var b = new MeshBuilder();
        // Steps of a couple of centimetres, so the tops never fight over the same depth.
        b.AddCylinder(new Vector3(0f, StageHeight - 0.08f, 0f), StageRadius + 0.1f, 0.1f, darkWood, null, 48);
        b.AddCylinder(new Vector3(0f, StageHeight - 0.05f, 0f), StageRadius, 0.08f, wood, null, 48);

        // Fresh snow on top, a little short of the rim, tinted toward the sky.
        b.AddCylinder(new Vector3(0f, StageHeight - 0.02f, 0f), StageRadius - 0.1f, 0.04f, new Color(0.86f, 0.93f, 1f), null, 48);
        // The mesh already carries its heights, with the snow's top at 0.32 + 0.02 = StageHeight,
        // so Y is cleared here; keeping Spot's Y would raise the stage twice.
        AddRenderer(scene, "Stage", b.ToMesh("Stage"), Palette.Lit("Stage", Color.White), Spot with { Y = 0f });

        AddRenderer(scene, "Snowman", SnowmanMesh(), Palette.Lit("Snowman", Color.White), new Vector3(-3.3f, TerraceHeight, 9.5f));
    }

    /// <summary>
    /// Built around its own origin with the face toward -Z. Parts overlap to leave no gaps: the
    /// eyes' centres lie about 0.21 from the head's centre, right on its surface, and the crown of
    /// the hat starts 0.01 below the top of the brim.
    /// </summary>
    private static Mesh SnowmanMesh()
    {
        var b = new MeshBuilder();
        var coal = new Color(0.1f, 0.1f, 0.12f);
        b.AddSphere(new Vector3(0f, 0.38f, 0f), 0.42f, Palette.Snow, 20, 12);
        b.AddSphere(new Vector3(0f, 0.98f, 0f), 0.3f, Palette.Snow, 20, 12);
        b.AddSphere(new Vector3(0f, 1.42f, 0f), 0.21f, Palette.Snow, 20, 12);
        b.AddCone(new Vector3(0f, 1.42f, -0.26f), 0.04f, 0f, 0.16f, new Color(1f, 0.5f, 0.1f), Rotation.FromAxisAngle(Vector3.UnitX, -90f), 8);
        b.AddSphere(new Vector3(-0.07f, 1.5f, -0.18f), 0.025f, coal, 6, 4);
        b.AddSphere(new Vector3(0.07f, 1.5f, -0.18f), 0.025f, coal, 6, 4);
        b.AddCylinder(new Vector3(0f, 1.2f, 0f), 0.23f, 0.08f, new Color(0.85f, 0.2f, 0.25f), null, 16);
        b.AddCylinder(new Vector3(0f, 1.62f, 0f), 0.19f, 0.04f, coal, null, 16);
        b.AddCylinder(new Vector3(0f, 1.76f, 0f), 0.13f, 0.26f, coal, null, 16);
        return b.ToMesh("Snowman");
    }

    private static void AddHills(Scene scene)
    {
        var hill = new MeshBuilder();
        hill.AddEllipsoid(Vector3.Zero, new Vector3(1f, 1f, 1f), Palette.Snow, null, 20, 10);
        // One mesh serves every hill; its size comes from the transform's scale. Centres sit near
        // ground level, so the lower half is buried.
        Mesh mesh = hill.ToMesh("Hill");
        Material snow = Palette.Lit("Hill", new Color(0.9f, 0.94f, 1f));
        (Vector3 At, Vector3 Size)[] hills =
        [
            (new(-38f, 1f, 70f), new(30f, 7f, 14f)),
            (new(-8f, 0f, 82f), new(34f, 9f, 14f)),
            (new(26f, 0f, 74f), new(28f, 8f, 14f)),
            (new(52f, 0f, 66f), new(22f, 6f, 12f)),
            (new(-60f, 0f, 58f), new(20f, 5f, 12f)),
        ];
        foreach ((Vector3 at, Vector3 size) in hills)
        {
            MeshRenderer renderer = AddRenderer(scene, "Hill", mesh, snow, at);
            renderer.Transform.LocalScale = size;
        }
    }

    // Far peaks, paled by the fog, give the snowfield a horizon.
    private static void AddMountains(Scene scene)
    {
        var rock = new Color(0.48f, 0.58f, 0.74f);
        var b = new MeshBuilder();
        // Rock fills heights 0 to 0.7 and the snow cap 0.7 to 1, so the peak is one unit high and
        // the Y scale below is its height in metres.
        b.AddCone(new Vector3(0f, 0.35f, 0f), 1f, 0.32f, 0.7f, rock, null, 9);
        b.AddCone(new Vector3(0f, 0.85f, 0f), 0.34f, 0f, 0.3f, Palette.Snow, null, 9);
        Mesh peak = b.ToMesh("Peak");
        Material material = Palette.Lit("Peak", Color.White);
        (Vector3 At, Vector3 Size)[] peaks =
        [
            (new(-95f, 0f, 175f), new(60f, 62f, 50f)),
            (new(-30f, 0f, 200f), new(75f, 88f, 60f)),
            (new(45f, 0f, 185f), new(65f, 70f, 55f)),
            (new(110f, 0f, 165f), new(55f, 52f, 45f)),
        ];
        foreach ((Vector3 at, Vector3 size) in peaks)
        {
            MeshRenderer mountain = AddRenderer(scene, "Peak", peak, material, at);
            mountain.Transform.LocalScale = size;
            // Turns each copy by a different angle, from -161.5 to 187 degrees, so the nine-sided
            // peaks don't all show the same faces.
            mountain.Transform.Rotation = Rotation.FromAxisAngle(Vector3.UnitY, at.X * 1.7f);
        }
    }

    private static void AddPines(Scene scene)
    {
        var b = new MeshBuilder();
        var trunk = new Color(0.42f, 0.3f, 0.22f);
        var needles = new Color(0.16f, 0.42f, 0.34f);
        // The trunk starts at y = 0 and each cone begins below the top of the one before, so no
        // gap shows at any scale.
        b.AddCylinder(new Vector3(0f, 0.5f, 0f), 0.16f, 1f, trunk, null, 6);
        b.AddCone(new Vector3(0f, 1.7f, 0f), 1.35f, 0.5f, 1.6f, needles, null, 8);
        b.AddCone(new Vector3(0f, 2.75f, 0f), 1.05f, 0.25f, 1.4f, needles, null, 8);
        b.AddCone(new Vector3(0f, 3.7f, 0f), 0.7f, 0f, 1.3f, Palette.Snow, null, 8);
        Mesh pine = b.ToMesh("Pine");
        Material material = Palette.Lit("Pine", Color.White);
        (Vector3 At, float Scale)[] framing = [(new(-6f, 0f, 14f), 0.9f), (new(5.6f, 0f, 13f), 1f), (new(7.6f, 0f, 16.5f), 0.75f)];
        foreach ((Vector3 at, float size) in framing)
        {
            // The table's Y is replaced by the field's height, less 0.1 m to sink the trunk's foot
            // into the snow.
            MeshRenderer tree = AddRenderer(scene, "Pine", pine, material, at with { Y = FieldHeight(at.X, at.Z) - 0.1f });
            tree.Transform.LocalScale = new Vector3(size);
        }

        // The fixed seed keeps the forest the same. Draws are taken in the order z, x, scale,
        // turn, so adding or moving one reshuffles the trees after it.
        var random = new GameRandom(11);
        for (int i = 0; i < 34; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = random.Range(16f, 52f);
            // Leaves a clear middle that widens with distance: 10 to 27.2 m from the centre at z =
            // 16, 19 to 52.4 m at z = 52, still inside the snowfield's 60 m half width.
            float x = side * random.Range(6f + z * 0.25f, 16f + z * 0.7f);
            MeshRenderer tree = AddRenderer(scene, "Pine", pine, material, new Vector3(x, FieldHeight(x, z) - 0.1f, z));
            float scale = random.Range(0.8f, 1.5f);
            tree.Transform.LocalScale = new Vector3(scale);
            tree.Transform.Rotation = Rotation.FromAxisAngle(Vector3.UnitY, random.Range(0f, 360f));
        }
    }

    private static void AddSnowfall(Scene scene)
    {
        var snowfall = new GameObject("Snowfall", scene);
        snowfall.Transform.Position = new Vector3(0f, 7f, 7f);
        snowfall.Transform.Rotation = Rotation.FromEuler(90f, 0f, 0f);
        ParticleSystem flakes = snowfall.AddComponent<ParticleSystem>();
        flakes.Shape = ParticleShape.Sphere;
        flakes.ShapeRadius = 7f;
        // Just above the steady count, 28 flakes a second * 9 s = 252; raise it along with the
        // rate or the lifetime.
        flakes.MaxParticles = 260;
        flakes.EmissionRateOverTime = 28f;
        flakes.StartSpeed = 0.6f;
        flakes.StartSpeedVariation = 0.3f;
        flakes.StartLifetime = 9f;
        flakes.StartSize = 0.07f;
        flakes.GravityModifier = 0.025f;
        flakes.StartColor = new Color(1f, 1f, 1f, 0.9f);
    }

    /// <summary>
    /// Returns the renderer so that callers can scale or turn its transform afterwards; only the
    /// position is set here.
    /// </summary>
    private static MeshRenderer AddRenderer(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var item = new GameObject(name, scene);
        item.Transform.Position = position;
        MeshRenderer renderer = item.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
