using System.Numerics;
using Piste;

namespace Snowboard.Demo;

/// <summary>Turns its object about world up at a steady rate (the demo's coins).</summary>
internal sealed class DemoSpinner : Behaviour
{
    public float DegreesPerSecond = 120f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
