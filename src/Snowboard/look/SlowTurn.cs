using System.Numerics;
using Piste;

namespace Snowboard.Look;

/// <summary>Turns its object about world up at a gentle rate, from a starting angle.</summary>
public sealed class SlowTurn : Behaviour
{
    public float DegreesPerSecond = 20f;
    public float Phase;

    protected override void Start() => Transform.Rotation = Rotation.FromAxisAngle(Vector3.UnitY, Phase);

    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
