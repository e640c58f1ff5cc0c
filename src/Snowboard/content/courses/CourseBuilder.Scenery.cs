using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>Trees and rocks: drawn in batches, each with its own solid collider.</summary>
public sealed partial class CourseBuilder
{
    // Height of the mesh that CourseMeshes.Pine builds; trees are scaled from it.
    private const float PineHeight = 5f;

    // The crown the camera keeps out of: a capsule round the pine's boughs, which start 1 m up and
    // reach 1.6 m out at the bottom, narrowing to the tip (all times the tree's scale). It starts a
    // little above the lowest boughs, so a rider stopped against the trunk, hips under them, is
    // not inside it.
    private const float CrownRadius = 1.2f;
    private const float CrownBottom = 1.2f;

    private Mesh? _pine;
    private Mesh? _rock;

    private void AddTree(float x, float z, float height, float yaw, string name = "Tree")
    {
        _pine ??= _course.Built.Get("pine", CourseMeshes.Pine);
        float scale = height / PineHeight;
        Vector3 foot = OnSnow(x, z, -0.2f);
        _treeScenery.Add(_pine, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Yaw(yaw)) * Matrix4x4.CreateTranslation(foot));

        // The trunk and the lowest boughs are what a rider hits; hidden trees are not hit.
        var tree = new GameObject(name, _scene);
        tree.Transform.SetParent(_trees.Transform);
        tree.Transform.Position = foot;
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = 0.45f * scale;
        trunk.Height = 3.2f * scale;
        trunk.Center = new Vector3(0f, trunk.Height * 0.5f, 0f);

        // The boughs (1.6 of the scale out at the bottom, to the tip) hide the rider from the camera, so the camera knows them.
        CameraVolumes.AddCapsule(tree, "Crown", CrownRadius * scale, CrownBottom * scale, PineHeight * scale);
    }

    private void AddRock(float x, float z, float size, float yaw, string name = "Rock")
    {
        _rock ??= _course.Built.Get("rock", CourseMeshes.Rock);
        Vector3 at = OnSnow(x, z, -size * 0.12f);
        _scenery.Add(_rock, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Yaw(yaw)) * Matrix4x4.CreateTranslation(at));

        var rock = new GameObject(name, _scene);
        rock.Transform.Position = at;
        var body = rock.AddComponent<SphereCollider>();
        body.Radius = size * 0.42f;
        body.Center = new Vector3(0f, size * 0.1f, 0f);
    }

    private void AddTrees(TreesElement group) =>
        Scatter(group, (x, z, size, yaw) => AddTree(x, z, size, yaw));

    private void AddRocks(RocksElement group) =>
        Scatter(group, (x, z, size, yaw) => AddRock(x, z, size, yaw));

    /// <summary>Places the group's members at seeded spots in its area, outside the clear lane and on the snow.</summary>
    private void Scatter(ScatterElement group, Action<float, float, float, float> place)
    {
        foreach ((float x, float z, float size, float yaw) in ScatterPlaces.Of(group, _surface))
        {
            place(x, z, size, yaw);
        }
    }
}
