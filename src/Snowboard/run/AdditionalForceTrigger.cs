using Piste;

namespace Snowboard.Run;

/// <summary>A boost pad: the first time the rider's body touches it, an impulse along the rider's travel.</summary>
public sealed class AdditionalForceTrigger : Behaviour
{
    /// <summary>Size of the impulse, N·s.</summary>
    public float _additionalForce = 1500f;

    private bool _wasBoosted;

    public bool WasBoosted => _wasBoosted;

    /// <summary>Acts on the other body of <paramref name="collider"/>: its rigid body's object, or its collider's when it has none.</summary>
    public void OnCollision(ContactRecord collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (_wasBoosted)
        {
            return;
        }

        GameObject other = collider.RigidBody is { } body ? body.GameObject : collider.GameObject;
        if (other.GetComponent<PlayerController>() is not { } rider)
        {
            return;
        }

        _wasBoosted = true;
        rider.Boost(_additionalForce);
    }

    protected override void OnContactBegin(ContactRecord contact) => OnCollision(contact);
}
