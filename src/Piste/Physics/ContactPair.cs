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

    public void Set(Collider first, Collider second)
    {
        bool ordered = first.InstanceId < second.InstanceId;
        A = ordered ? first : second;
        B = ordered ? second : first;
        Touching = false;
    }

    /// <summary>Lets go of both colliders and their records, so a pair waiting in the pool keeps no unloaded scene alive.</summary>
    public void Clear()
    {
        A = null!;
        B = null!;
        ForA.Release();
        ForB.Release();
    }
}
