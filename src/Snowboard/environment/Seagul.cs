using System.Numerics;
using Piste;

namespace Snowboard.Atmosphere;

/// <summary>
/// One bird, of a flock or of a resting group. Its animator has two booleans, "isSitting" and
/// "isFlying"; lifting off sends it on a random path up and to one side, and it vanishes when it
/// gets there, 10 seconds later.
/// </summary>
public sealed class Seagul : Behaviour
{
    public const string IsSittingParameter = "isSitting";
    public const string IsFlyingParameter = "isFlying";
    public const float FlyAwaySeconds = 10f;
    public const float TurnSeconds = 0.5f;

    public Animator? _animator;

    private GameRandom? _random;
    private Action? _vanish;

    /// <summary>Where the last lift-off is headed.</summary>
    internal Vector3 _target;

    public void FlyAnimation()
    {
        if (EngineObject.IsPresent(_animator))
        {
            _animator.SetBool(IsSittingParameter, false);
            _animator.SetBool(IsFlyingParameter, true);
        }
    }

    /// <summary>Makes what a lift-off needs ahead of it, so the rider passing allocates nothing.</summary>
    public void PrepareFlyAway()
    {
        _random ??= new GameRandom(InstanceId * 48271L + 11);
        _vanish ??= Vanish;
    }

    /// <summary>Lifts off toward a point 100 m to one side, 50 to 100 m higher and up to 50 m forward or back.</summary>
    public void FlyAway()
    {
        FlyAnimation();
        GameRandom random = _random ??= new GameRandom(InstanceId * 48271L + 11);
        Vector3 p = Transform.Position;
        float side = random.Range(-1f, 1f) >= 0f ? 1f : -1f;
        float rise = random.Range(50f, 100f);
        float sideways = random.Range(-50f, 50f);
        _target = new Vector3(p.X + 100f * side, p.Y + rise, p.Z + sideways);
        Tween.Move(Transform, _target, FlyAwaySeconds).SetEase(Ease.Linear).OnComplete(_vanish ??= Vanish);
        Tween.LookAt(Transform, _target, TurnSeconds).SetEase(Ease.Linear);
    }

    private void Vanish() => GameObject.SetActive(false);
}
