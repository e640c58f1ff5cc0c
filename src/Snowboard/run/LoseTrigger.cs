using Piste;

namespace Snowboard.Run;

/// <summary>A lose zone: kills the rider, then raises <see cref="OnLose"/>, once per load.</summary>
public sealed class LoseTrigger : Behaviour
{
    private bool _isEntered;

    /// <summary>Raised once per lose zone when the rider enters it; shared by every lose zone.</summary>
    public static event Action? OnLose;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics() => OnLose = null;

    /// <summary>True once the rider has fallen into this zone.</summary>
    public bool IsEntered => _isEntered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerController>() is { } rider)
        {
            Enter(rider);
        }
    }

    /// <summary>The zone's steps for a rider that has entered it; also taken by the course bounds.</summary>
    internal void Enter(PlayerController rider)
    {
        if (_isEntered)
        {
            return;
        }

        _isEntered = true;
        rider.Die();
        OnLose?.Invoke();
    }
}
