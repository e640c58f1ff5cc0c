using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>
/// Two colliders that touch, with the record each side receives. <see cref="A"/> is the collider
/// with the lower instance id. Pooled by the physics world.
/// </summary>
internal sealed class ContactPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    /// <summary>What <see cref="A"/> is told: the other side is <see cref="B"/>.</summary>
    public ContactRecord ForA { get; } = new();

    public ContactRecord ForB { get; } = new();

    /// <summary>The step in which the pair was last seen touching.</summary>
    public long Stamp { get; set; }

    /// <summary>Begin has been delivered.</summary>
    public bool Touching { get; set; }

    /// <summary>The collider of <see cref="Shape1"/>: the side Jitter calls body 1.</summary>
    public Collider First { get; private set; } = null!;

    /// <summary>The two shapes last seen touching, to measure the gap when Jitter has no contact for them.</summary>
    public RigidBodyShape? Shape1 { get; private set; }

    public RigidBodyShape? Shape2 { get; private set; }

    public void Remember(Collider first, RigidBodyShape shape1, RigidBodyShape shape2)
    {
        First = first;
        Shape1 = shape1;
        Shape2 = shape2;
    }

    public void Set(Collider first, Collider second)
    {
        bool ordered = first.InstanceId < second.InstanceId;
        A = ordered ? first : second;
        B = ordered ? second : first;
        Touching = false;
        First = first;
        Shape1 = null;
        Shape2 = null;
    }
}
