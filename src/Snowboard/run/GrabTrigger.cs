using Piste;

namespace Snowboard.Run;

/// <summary>A grab zone: starts the rider's grab, once per load. The grab runs on the rider, so it outlives the zone.</summary>
public sealed class GrabTrigger : Behaviour
{
    private bool _wasGrabed;

    public bool WasGrabed => _wasGrabed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_wasGrabed || other.GetComponent<PlayerController>() is not { } rider)
        {
            return;
        }

        _wasGrabed = true;
        rider.StartGrabAnimation();
    }
}
