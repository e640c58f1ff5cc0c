using System.Numerics;
using Piste;

namespace Snowboard.Atmosphere;

/// <summary>Moves its object at a constant velocity.</summary>
public sealed class Movement : Behaviour
{
    /// <summary>Metres per second, world space.</summary>
    public Vector3 movementVector;

    protected override void Update() => Transform.Position += movementVector * Piste.Time.DeltaTime;
}
