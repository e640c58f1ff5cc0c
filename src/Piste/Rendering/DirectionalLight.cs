namespace Piste;

/// <summary>A light from far away (the sun): it shines along its transform's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);

    /// <summary>Multiplies <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => GameObject.Engine!.GetModule<RenderWorld>().Register(this);

    protected override void OnDisable() => GameObject.Engine!.GetModule<RenderWorld>().Unregister(this);
}
