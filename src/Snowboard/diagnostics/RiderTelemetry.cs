using System.Numerics;
using Piste;

namespace Snowboard.Diagnostics;

/// <summary>
/// Watches a rider for run reports and tests: the fixed steps spent in each state, the top speed,
/// and how far the damper ever sank below the snow. Add it after the rider so that it sees each
/// step's final state.
/// </summary>
public sealed class RiderTelemetry : Behaviour
{
    private readonly long[] _stepsInState = new long[Enum.GetValues<PlayerState>().Length];

    public PlayerController? Rider;

    /// <summary>The course's snow height at (x, z), when the scene has one, for the below-snow check.</summary>
    public Func<float, float, float>? SnowHeight;

    public long FixedSteps { get; private set; }

    public float MaxSpeed { get; private set; }

    /// <summary>Deepest the damper's lowest point went below the snow, metres; 0 if never.</summary>
    public float DeepestBelowSnow { get; private set; }

    /// <summary>Where the damper's centre was when it sank deepest.</summary>
    public Vector3 DeepestAt { get; private set; }

    /// <summary>Fraction of the fixed steps seen so far spent in <paramref name="state"/>.</summary>
    public double FractionIn(PlayerState state) => FixedSteps == 0 ? 0 : _stepsInState[(int)state] / (double)FixedSteps;

    protected override void FixedUpdate()
    {
        if (!Rider.IsPresent())
        {
            return;
        }

        FixedSteps++;
        _stepsInState[(int)Rider.State]++;
        MaxSpeed = MathF.Max(MaxSpeed, Rider.Velocity.Length());
        if (SnowHeight is not null && Rider.damper is not null)
        {
            Vector3 centre = Rider.damper.Position;
            float below = SnowHeight(centre.X, centre.Z) - (centre.Y - Rider.DamperRadius);
            if (below > DeepestBelowSnow)
            {
                DeepestBelowSnow = below;
                DeepestAt = centre;
            }
        }
    }
}
