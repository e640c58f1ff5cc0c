using Piste;

namespace Snowboard.Run;

/// <summary>A flip zone: starts a flip of the rider about the chosen axis, once per load.</summary>
public sealed class FlipTrigger : Behaviour
{
    public FlipType _flipType;

    /// <summary>Seconds the flip takes.</summary>
    public float _flipTime = 0.5f;

    private bool _wasFlip;

    public bool WasFlip => _wasFlip;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_wasFlip || other.GetComponent<PlayerController>() is not { } rider)
        {
            return;
        }

        rider.Flip(_flipType, _flipTime);
        _wasFlip = true;
    }
}
