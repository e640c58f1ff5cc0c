namespace Piste;

/// <summary>A trigger and a collider that overlap. Pooled by the physics world.</summary>
internal sealed class TriggerPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    /// <summary>The step in which the overlap was last found.</summary>
    public long Stamp { get; set; }

    /// <summary>Enter has been delivered.</summary>
    public bool Entered { get; set; }

    public void Set(Collider a, Collider b)
    {
        A = a;
        B = b;
        Entered = false;
    }

    /// <summary>Lets go of both colliders, so a pair waiting in the pool keeps no unloaded scene alive.</summary>
    public void Clear()
    {
        A = null!;
        B = null!;
    }
}
