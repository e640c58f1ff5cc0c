using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>The procedural meshes of a course's scenery, built once per course.</summary>
internal static class CourseMeshes
{
    private static readonly Color Bark = new(0.42f, 0.30f, 0.22f);
    private static readonly Color Needles = new(0.16f, 0.42f, 0.32f);
    private static readonly Color NeedlesDark = new(0.12f, 0.34f, 0.28f);
    private static readonly Color SnowCap = new(0.95f, 0.97f, 1f);
    private static readonly Color Stone = new(0.52f, 0.54f, 0.60f);

    /// <summary>A snowy fir 5 m tall, its foot at the origin.</summary>
    public static Mesh Pine()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.2f, 1.2f, Bark, null, 6);
        b.AddCone(new Vector3(0f, 1.9f, 0f), 1.6f, 0.6f, 1.8f, NeedlesDark, null, 8);
        b.AddCone(new Vector3(0f, 3.0f, 0f), 1.2f, 0.3f, 1.6f, Needles, null, 8);
        b.AddCone(new Vector3(0f, 3.9f, 0f), 0.85f, 0.15f, 1.2f, Needles, null, 8);
        b.AddCone(new Vector3(0f, 4.6f, 0f), 0.5f, 0f, 0.8f, SnowCap, null, 8);
        return b.ToMesh("Pine");
    }

    /// <summary>A rock 1 m across, lumpy and grey, with snow on its top.</summary>
    public static Mesh Rock()
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.38f, 0.42f), Stone, Rotation.FromEuler(8f, 20f, 5f), 9, 6);
        b.AddEllipsoid(new Vector3(0.22f, 0.12f, 0.15f), new Vector3(0.3f, 0.25f, 0.28f), Stone, Rotation.FromEuler(-10f, 60f, 0f), 7, 5);
        b.AddEllipsoid(new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.12f, 0.3f), SnowCap, null, 8, 4);
        return b.ToMesh("Rock");
    }
}
