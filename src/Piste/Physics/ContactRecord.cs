namespace Piste;

/// <summary>
/// One touching pair as seen by one of its two sides, reported after a fixed step's simulation.
/// Records are reused by the physics world: keep one only until the next fixed step's simulation.
/// </summary>
public sealed class ContactRecord
{
    /// <summary>The collider on the other side.</summary>
    public Collider? Collider { get; internal set; }

    public GameObject? GameObject => Collider?.GameObject;

    public Transform? Transform => Collider?.Transform;
}
