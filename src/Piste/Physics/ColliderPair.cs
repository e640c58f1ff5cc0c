namespace Piste;

/// <summary>An unordered pair of colliders, keyed by instance id so lookups allocate nothing.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        int idA = a.InstanceId;
        int idB = b.InstanceId;
        Low = Math.Min(idA, idB);
        High = Math.Max(idA, idB);
    }

    public int Low { get; }

    public int High { get; }

    public bool Equals(ColliderPair other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Low, High);
}
