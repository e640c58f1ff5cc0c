using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// The ghost as the player sees it: a pale, see-through rider on its board, one mesh and one
/// blended material, placed where the best run's figure was at the same moment.
/// </summary>
public sealed class GhostFigure : Behaviour
{
    /// <summary>Pale ice blue, mostly see-through: present, never mistaken for the player.</summary>
    public static readonly Color GHOST_COLOR = new(0.72f, 0.9f, 1f, 0.38f);

    private MeshRenderer? _renderer;

    public bool IsShown => _renderer is { Enabled: true };

    public static GhostFigure Create(Transform parent)
    {
        GameObject go = parent.GameObject.CreateChild("Ghost Figure");
        go.Layer = Layers.NameToLayer("Ignore Raycast");
        var figure = go.AddComponent<GhostFigure>();
        figure._renderer = go.AddComponent<MeshRenderer>();
        figure._renderer.Mesh = BuildMesh();
        figure._renderer.Material = new Material(Shader.Lit)
        {
            Name = "Ghost",
            Color = GHOST_COLOR,
            BlendMode = BlendMode.Transparent,
        };
        return figure;
    }

    public void Show(bool show)
    {
        if (_renderer is not null && _renderer.Enabled != show)
        {
            _renderer.Enabled = show;
        }
    }

    public void Place(GhostSample sample)
    {
        Transform.Position = sample.Model.Position;
        Transform.Rotation = sample.Model.Rotation;
    }

    /// <summary>A rider standing sideways on the board, origin at the board's base, as the player's figure is.</summary>
    private static Mesh BuildMesh()
    {
        var mesh = new MeshBuilder();
        Color white = Color.White;
        mesh.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.27f, 0.035f, 1.25f), white);
        mesh.AddCylinder(new Vector3(0f, 0.035f, 0.62f), 0.135f, 0.03f, white);
        mesh.AddCylinder(new Vector3(0f, 0.035f, -0.62f), 0.135f, 0.03f, white);
        Quaternion shin = Rotation.FromAxisAngle(Vector3.UnitZ, -14f);
        Quaternion thigh = Rotation.FromAxisAngle(Vector3.UnitZ, 22f);
        for (int side = -1; side <= 1; side += 2)
        {
            mesh.AddCapsule(new Vector3(0.05f, 0.27f, side * 0.22f), 0.07f, 0.46f, white, shin);
            mesh.AddCapsule(new Vector3(0.06f, 0.66f, side * 0.18f), 0.08f, 0.44f, white, thigh);
        }

        mesh.AddCapsule(new Vector3(0f, 1.14f, 0f), 0.17f, 0.62f, white, Rotation.FromAxisAngle(Vector3.UnitZ, 8f));
        mesh.AddCapsule(new Vector3(0.02f, 1.24f, 0.3f), 0.055f, 0.52f, white, Rotation.FromAxisAngle(Vector3.UnitX, 62f));
        mesh.AddCapsule(new Vector3(0.02f, 1.26f, -0.3f), 0.055f, 0.52f, white, Rotation.FromAxisAngle(Vector3.UnitX, -55f));
        mesh.AddSphere(new Vector3(0f, 1.64f, 0.02f), 0.15f, white);

        // The rider's model is built turned by 90 degrees (its board's nose along its −x), so the
        // ghost, placed with the model's pose, is turned the same way.
        var turned = new MeshBuilder();
        turned.AddMesh(mesh.ToMesh("Ghost"), Matrix4x4.CreateFromQuaternion(Rotation.FromAxisAngle(Vector3.UnitY, -90f)));
        return turned.ToMesh("Ghost");
    }
}
