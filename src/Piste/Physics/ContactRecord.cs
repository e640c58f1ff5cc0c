using System.Numerics;

namespace Piste;

/// <summary>
/// One touching pair of colliders as seen by one of its two sides, delivered after a fixed step's
/// simulation to the behaviours on the receiver's object.
/// Records are owned and reused by the physics world: a record delivered after step N keeps its
/// contents through the FixedUpdate of step N + 1 and is rewritten after that step's simulation.
/// Copy what you need to keep longer.
/// </summary>
public sealed class ContactRecord
{
    private ContactPoint[] _points = new ContactPoint[4];
    private int _count;

    internal ContactRecord()
    {
    }

    /// <summary>The collider on the other side.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? RigidBody { get; private set; }

    /// <summary>The receiver's own collider in this pair.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>
    /// The other body's velocity minus the receiver's (m/s), as they entered the step, before the
    /// contact pushed them apart. Zero velocity is used for a static side.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points; 0 in the record that reports the end of a contact.</summary>
    public int ContactCount => _count;

    /// <summary>The contact points, valid as long as the record is.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => new(_points, 0, _count);

    /// <summary>
    /// A record the physics world does not own, for tests and tools that feed contact handlers
    /// directly. <paramref name="self"/> defaults to <paramref name="other"/> when not given.
    /// </summary>
    public static ContactRecord Create(Collider other, ReadOnlySpan<ContactPoint> points, Vector3 relativeVelocity = default, Collider? self = null)
    {
        ArgumentNullException.ThrowIfNull(other);
        var record = new ContactRecord();
        record.Reset(self ?? other, other, relativeVelocity);
        for (int i = 0; i < points.Length; i++)
        {
            record.AddPoint(points[i]);
        }

        return record;
    }

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return _points[index];
    }

    internal void Reset(Collider self, Collider other, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        RigidBody = other.AttachedRigidBody;
        RelativeVelocity = relativeVelocity;
        _count = 0;
    }

    internal void ClearPoints() => _count = 0;

    /// <summary>Lets go of both sides, for a record going back to the pool.</summary>
    internal void Release()
    {
        ThisCollider = null!;
        Collider = null!;
        RigidBody = null;
        _count = 0;
    }

    internal void AddPoint(in ContactPoint point)
    {
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }

        _points[_count++] = point;
    }
}
