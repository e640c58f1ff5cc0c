using Piste;

namespace Snowboard.Run;

/// <summary>The finish line: plays its effects, raises <see cref="OnFinish"/>, logs the level's end and finishes the rider, once per load.</summary>
public sealed class FinishTrigger : Behaviour
{
    /// <summary>Effects started when the rider finishes; may be empty but must be set.</summary>
    public List<ParticleSystem>? _paticles = new();

    private bool _isFinished;

    /// <summary>Raised once per finish zone when the rider crosses it; shared by every finish zone.</summary>
    public static event Action? OnFinish;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics() => OnFinish = null;

    /// <summary>True once the rider has crossed this line.</summary>
    public bool IsFinished => _isFinished;

    protected override void Start()
    {
        if (_paticles is null)
        {
            Log.Error("FinishTrigger: _paticles is not assigned!");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isFinished || other.GetComponent<PlayerController>() is not { } rider)
        {
            return;
        }

        if (_paticles is not null)
        {
            for (int i = 0; i < _paticles.Count; i++)
            {
                _paticles[i].Play();
            }
        }

        _isFinished = true;
        OnFinish?.Invoke();
        AnalyticsManager.Instance.LogEvent(AnalyticsEnum.Level_end);
        rider.Finish();
    }
}
