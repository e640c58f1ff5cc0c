using System.Numerics;
using Piste;

namespace Snowboard.Run;

/// <summary>
/// Shows how far down the course the rider has come, in whole metres along z from where it stood
/// in the scene's first frame, and keeps the best distance in the store under "best".
/// </summary>
public sealed class DistanceUI : Behaviour
{
    /// <summary>Store key of the best distance, whole metres.</summary>
    public const string BestKey = StoreKeys.Best;

    /// <summary>Distance ridden in the current run; shared by the process and kept across scene loads.</summary>
    private static int _distance;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics() => _distance = 0;

    public UILabel? _distanceText;

    private Vector3 _startPos;
    private bool _hasStart;
    private Action<Vector3>? _onMoved;
    private Action? _onEnded;

    /// <summary>The stored best, brought up to this run's distance first if that is greater or none is stored.</summary>
    public static int GetBest() => GetBest(BestKey);

    /// <summary><see cref="GetBest()"/> for the best kept under <paramref name="key"/>: each course keeps its own.</summary>
    public static int GetBest(string key)
    {
        if (Prefs.HasKey(key) && Prefs.GetInt(key) >= _distance)
        {
            return Prefs.GetInt(key);
        }

        Prefs.SetInt(key, _distance);
        return _distance;
    }

    public static int GetCurrent() => _distance;

    /// <summary>Listener of the rider's position, every frame.</summary>
    public void UpdateDistance(Vector3 playerPosition)
    {
        // A flag, not a zero start: a rider put down at the world's origin would otherwise never leave the start.
        if (!_hasStart)
        {
            _startPos = playerPosition;
            _hasStart = true;
        }

        _distance = MathUtil.TruncateToInt(playerPosition.Z - _startPos.Z);
        if (_distanceText is not null)
        {
            _distanceText.Text = DistanceText.Metres(_distance);
        }
    }

    /// <summary>Listener of the run's end: the label goes, the distance stays.</summary>
    public void HideText() => _distanceText?.GameObject.SetActive(false);

    protected override void OnEnable()
    {
        _onMoved ??= UpdateDistance;
        _onEnded ??= HideText;
        PlayerController.OnPlayerMoved += _onMoved;
        LoseTrigger.OnLose += _onEnded;
        FinishTrigger.OnFinish += _onEnded;
    }

    protected override void OnDisable()
    {
        PlayerController.OnPlayerMoved -= _onMoved;
        LoseTrigger.OnLose -= _onEnded;
        FinishTrigger.OnFinish -= _onEnded;
    }
}
