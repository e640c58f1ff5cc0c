/*
 * Builds one pine mesh and a fixed list of placements, then draws them all each frame. Awake fills
 * the mesh, material and matrix array once; Update only reads them, so a change to the forest
 * needs a new array. Tree heights come from DemoTerrain.Height, the same function that shapes the
 * slope.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Demo;

/// <summary>Snowy pines along both edges of the slope, drawn as one instanced mesh every frame.</summary>
internal sealed class DemoForest : Behaviour
{
    private Mesh _tree = null!;
    private Material _material = null!;
    private Matrix4x4[] _matrices = [];

    protected override void Awake()
    {
        var b = new MeshBuilder();
        var trunk = new Color(0.42f, 0.3f, 0.22f);
        var needles = new Color(0.16f, 0.42f, 0.32f);
        var snow = new Color(0.95f, 0.97f, 1f);
        b.AddCylinder(new Vector3(0, 0.6f, 0), 0.18f, 1.2f, trunk, null, 5);
        b.AddCone(new Vector3(0, 1.9f, 0), 1.5f, 0.55f, 1.8f, needles, null, 7);
        b.AddCone(new Vector3(0, 3.1f, 0), 1.15f, 0.25f, 1.6f, needles, null, 7);
        b.AddCone(new Vector3(0, 4.2f, 0), 0.75f, 0f, 1.5f, snow, null, 7);
        _tree = b.ToMesh("DemoPine");
        _material = new Material(Shader.Lit) { Name = "Pine" };

        // The fixed seed gives the same forest on each run; adding or reordering a draw in the
        // loop shifts the trees after it.
        var random = new GameRandom(7);
        var list = new List<Matrix4x4>();
        for (float z = 10f; z < DemoTerrain.Rows * DemoTerrain.CellLength - 20f; z += 9f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // With a half width of 44.25, trees stand 30.25 to 42.25 m from the centre.
                float x = side * (DemoTerrain.HalfWidth - random.Range(2f, 14f));
                float scale = random.Range(0.8f, 1.6f);
                float y = DemoTerrain.Height(x, z) - 0.2f;
                // Scale and turn come before the translation; after it they would act about the
                // world origin.
                list.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.FromAxisAngle(Vector3.UnitY, random.Range(0f, 360f))) * Matrix4x4.CreateTranslation(x, y, z));
            }
        }

        _matrices = list.ToArray();
    }

    protected override void Update() => Graphics.DrawMeshInstanced(_tree, _material, _matrices, _matrices.Length);
}
