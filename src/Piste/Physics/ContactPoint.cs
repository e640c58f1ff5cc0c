using System.Numerics;

namespace Piste;

/// <summary>One point of a touching pair, as seen by the receiver of the contact record.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    /// <summary>World position midway between the two surfaces (m).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit vector pointing away from the other collider, toward the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>Gap between the two surfaces along the normal (m); negative while they overlap.</summary>
    public float Separation { get; }
}
