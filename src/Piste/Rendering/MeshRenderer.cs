namespace Piste;

/// <summary>Draws a mesh with a material at its object's pose (through <see cref="RenderPose"/>) while enabled on an active object.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    /// <summary>Shared: several renderers may use one material.</summary>
    public Material? Material { get; set; }

    protected override void OnEnable() => GameObject.Engine!.GetModule<RenderWorld>().Register(this);

    protected override void OnDisable() => GameObject.Engine!.GetModule<RenderWorld>().Unregister(this);
}
