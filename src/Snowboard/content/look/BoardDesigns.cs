/*
 * Lists the boards and builds one material and one mesh for each, at the same index as its design.
 * Materials and Meshes are built separately, each for all boards at the first read, with
 * BoardPrinter painting the textures and BoardMesh shaping the boards. Later reads return the same
 * arrays.
 */
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The game's boards in the order of the stored "snowboard" index, with their materials (the
/// printed top and base as one texture) and meshes, each built once.
/// </summary>
public static class BoardDesigns
{
    /// <summary>
    /// A board's position is its stored index, so add new boards at the end: inserting or
    /// reordering would turn a saved choice into another board. Summit shows the shape exponents at
    /// work: 1.5 gives a pointed nose, 3.5 a squarish tail.
    /// </summary>
    public static readonly IReadOnlyList<BoardDesign> All =
    [
        new("Candy", 1.52f, 0.25f, 0.29f, 2.2f, 2.2f, 0.13f, 0.13f, BoardPrint.Stripes,
            new Color(0.95f, 0.30f, 0.45f), new Color(0.99f, 0.95f, 0.90f), new Color(0.20f, 0.75f, 0.80f), new Color(0.16f, 0.18f, 0.28f), new Color(0.95f, 0.30f, 0.45f)),
        new("Summit", 1.58f, 0.245f, 0.285f, 1.5f, 3.5f, 0.17f, 0.09f, BoardPrint.Peaks,
            new Color(0.14f, 0.22f, 0.42f), new Color(0.55f, 0.80f, 0.96f), new Color(0.98f, 0.98f, 1.00f), new Color(0.96f, 0.55f, 0.15f), new Color(0.10f, 0.12f, 0.20f)),
        new("Confetti", 1.45f, 0.26f, 0.305f, 2.0f, 4.5f, 0.12f, 0.10f, BoardPrint.Dots,
            new Color(0.98f, 0.80f, 0.15f), new Color(0.12f, 0.12f, 0.14f), new Color(0.35f, 0.85f, 0.45f), new Color(0.98f, 0.80f, 0.15f), new Color(0.12f, 0.12f, 0.14f)),
        new("Tide", 1.55f, 0.25f, 0.29f, 1.3f, 1.3f, 0.16f, 0.16f, BoardPrint.Wave,
            new Color(0.10f, 0.50f, 0.75f), new Color(0.92f, 0.97f, 1.00f), new Color(0.05f, 0.25f, 0.45f), new Color(0.85f, 0.20f, 0.25f), new Color(0.05f, 0.25f, 0.45f)),
    ];

    /// <summary>
    /// Null until first read. Callers share these instances, so a change to one board's material
    /// shows wherever it is used.
    /// </summary>
    private static Material[]? s_materials;
    private static Mesh[]? s_meshes;

    public static int Count => All.Count;

    /// <summary>Board materials in index order, each with its printed texture.</summary>
    public static IReadOnlyList<Material> Materials => s_materials ??= BuildMaterials();

    /// <summary>Board meshes in index order.</summary>
    public static IReadOnlyList<Mesh> Meshes => s_meshes ??= BuildMeshes();

    /// <summary>
    /// Paints every board's texture, so the first read of Materials bears the whole cost.
    /// </summary>
    private static Material[] BuildMaterials()
    {
        var materials = new Material[All.Count];
        for (int i = 0; i < materials.Length; i++)
        {
            BoardDesign design = All[i];
            materials[i] = new Material(Shader.Lit)
            {
                Name = "Board " + design.Name,
                MainTexture = BoardPrinter.Paint(design),
            };
        }

        return materials;
    }

    /// <summary>
    /// Sized from All, as the materials are, so the two lists stay in step when a board is added.
    /// </summary>
    private static Mesh[] BuildMeshes()
    {
        var meshes = new Mesh[All.Count];
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i] = BoardMesh.Build(All[i]);
        }

        return meshes;
    }
}
