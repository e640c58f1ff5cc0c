using Piste;

namespace Snowboard.Run;

/// <summary>A kicker: makes a rider on the ground jump, the harder the slower it comes; spent on its first rider, jump or not.</summary>
public sealed class JumpTrigger : Behaviour
{
    private bool _wasJump;

    /// <summary>True once a rider has entered, whether or not it jumped.</summary>
    public bool WasJump => _wasJump;

    /// <summary>The jump factor for an entry speed in m/s; slow riders get more lift so they still clear the gap.</summary>
    public static float JumpFactorFor(float speed)
    {
        // Written so that NaN falls through every test to the last row.
        if (speed < 10f)
        {
            return 1.5f;
        }

        if (speed < 15f)
        {
            return 1.2f;
        }

        if (speed < 20f)
        {
            return 1.0f;
        }

        return 0.8f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_wasJump || other.GetComponent<PlayerController>() is not { } rider)
        {
            return;
        }

        float speed = rider.GetComponent<RigidBody>() is { } body ? body.Velocity.Length() : float.NaN;
        rider.Jump(JumpFactorFor(speed));
        _wasJump = true;
    }
}
