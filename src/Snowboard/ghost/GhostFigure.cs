using System.Numerics;
using Piste;

namespace Snowboard.Ghost;

/// <summary>
/// The ghost as the player sees it: a pale, see-through rider on its board, one mesh and one
/// blended material, placed where the best run's figure was at the same moment.
/// </summary>
public sealed class GhostFigure : Behaviour
{
    /// <summary>Pale ice blue, mostly see-through: present, never mistaken for the player.</summary>
    public static readonly Color GHOST_COLOR = new(0.72f, 0.9f, 1f, 0.38f);

    private readonly List<MeshRenderer> _sourceRenderers = new();
    private readonly Dictionary<Material, Material> _ghostMaterials = new();
    private GameObject? _parts;
    private Mesh? _fallbackMesh;
    private GameObject? _dressedAs;

    public bool IsShown => _parts is not null && _parts.ActiveSelf;

    public static GhostFigure Create(Transform parent)
    {
        GameObject go = parent.GameObject.CreateChild("Ghost Figure");
        go.Layer = Layers.NameToLayer("Ignore Raycast");
        return go.AddComponent<GhostFigure>();
    }

    /// <summary>
    /// Takes the look of <paramref name="model"/> as it stands now (the rider's figure and board), every
    /// part see-through; without a model, a plain rider shape. Done once per run, at its start.
    /// </summary>
    public void Dress(GameObject? model)
    {
        if (model is not null && ReferenceEquals(model, _dressedAs) && _parts is not null)
        {
            return;
        }

        bool shown = IsShown;
        if (_parts is not null)
        {
            Destroy(_parts);
        }

        _parts = GameObject.CreateChild("Parts");
        _parts.Layer = GameObject.Layer;
        _dressedAs = model;
        if (model is not null && model.IsPresent())
        {
            CopyParts(model);
            Transform.LocalScale = model.Transform.LossyScale;
        }

        if (_parts.Transform.ChildCount == 0)
        {
            AddPart(_fallbackMesh ??= BuildFallbackMesh(), Matrix4x4.Identity, Lit("Ghost"));
            Transform.LocalScale = Vector3.One;
        }

        _parts.SetActive(shown);
    }

    public void Show(bool show)
    {
        if (show && _parts is null)
        {
            Dress(null);
        }

        if (_parts is not null && _parts.ActiveSelf != show)
        {
            _parts.SetActive(show);
        }
    }

    public void Place(GhostSample sample)
    {
        Transform.Position = sample.Model.Position;
        Transform.Rotation = sample.Model.Rotation;
    }

    private void CopyParts(GameObject model)
    {
        Matrix4x4.Invert(model.Transform.LocalToWorldMatrix, out Matrix4x4 toModel);
        _sourceRenderers.Clear();
        model.GetComponentsInChildren(_sourceRenderers);
        foreach (MeshRenderer source in _sourceRenderers)
        {
            if (source.Mesh is { } mesh && source.Enabled)
            {
                Material ghost = GhostOf(source.Material);
                AddPart(mesh, source.Transform.LocalToWorldMatrix * toModel, ghost);
            }
        }
    }

    private void AddPart(Mesh mesh, Matrix4x4 inModel, Material material)
    {
        GameObject part = _parts!.CreateChild(mesh.Name);
        part.Layer = GameObject.Layer;
        Matrix4x4.Decompose(inModel, out Vector3 scale, out Quaternion rotation, out Vector3 position);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>One see-through copy of each of the figure's materials, keeping its texture and vertex colours.</summary>
    private Material GhostOf(Material? source)
    {
        if (source is null)
        {
            return Lit("Ghost");
        }

        if (!_ghostMaterials.TryGetValue(source, out Material? ghost))
        {
            ghost = new Material(source) { Name = source.Name + " (ghost)", Color = GHOST_COLOR, BlendMode = BlendMode.Transparent };
            _ghostMaterials[source] = ghost;
        }

        return ghost;
    }

    private static Material Lit(string name) => new(Shader.Lit) { Name = name, Color = GHOST_COLOR, BlendMode = BlendMode.Transparent };

    /// <summary>A rider standing sideways on the board, origin at the board's base, for a ride without a figure to copy.</summary>
    private static Mesh BuildFallbackMesh()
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
