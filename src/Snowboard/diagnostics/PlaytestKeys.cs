using Piste;

namespace Snowboard.Diagnostics;

/// <summary>
/// A restless player's hands beside the autopilot: seeded random presses of the riding keys
/// (steering taps and holds, the brake, jumps, grabs and flips) with quiet spells between them.
/// The same seed gives the same presses on the same frames. It lives across scene loads.
/// </summary>
public sealed class PlaytestKeys : Behaviour
{
    // Steering comes up most; a sideways nudge is what knocks a rider into trees.
    private static readonly Key[] s_keys =
    [
        Key.A, Key.D, Key.LeftArrow, Key.RightArrow, Key.A, Key.D,
        Key.S, Key.Space, Key.V, Key.F, Key.G,
    ];

    // On average one press starts every this many frames while not in a quiet spell.
    private const int FramesPerPress = 30;

    // A quiet spell: how often one starts (one frame in this many) and how long it lasts, frames.
    private const int FramesPerQuietSpell = 600;
    private const int QuietSpellMin = 60;
    private const int QuietSpellMax = 300;

    private readonly int[] _releaseAt = new int[s_keys.Length];
    private GameRandom _random = new(0);
    private ScriptedInput _keys = new();
    private int _frame;
    private int _quietUntil;
    private PlayerController? _rider;
    private RigidBody? _riderBody;

    private bool IsRiding()
    {
        if (!IsPresent(_rider))
        {
            _rider = FindFirstObjectByType<PlayerController>();
            _riderBody = _rider?.GetComponent<RigidBody>();
        }

        return _rider is not null && _riderBody is { IsKinematic: false } && !_rider.IsFinished
            && _rider.State is not (PlayerState.Dead or PlayerState.LevelEnd);
    }

    /// <summary>Makes the app-lifetime presser for <paramref name="seed"/>; its keys join the engine's input from the next frame on.</summary>
    public static PlaytestKeys Install(int seed)
    {
        var keys = new GameObject("Playtest Keys").AddComponent<PlaytestKeys>();
        keys._random = new GameRandom(seed);
        DontDestroyOnLoad(keys);
        return keys;
    }

    protected override void Update()
    {
        // The window sets its own input source when it opens, so the wrap waits for the first frame.
        InputModule input = Engine.Current.GetModule<InputModule>();
        if (input.Source is not PlaytestInput)
        {
            input.Source = new PlaytestInput(input.Source, _keys);
        }

        _frame++;
        bool riding = IsRiding();
        for (int k = 0; k < s_keys.Length; k++)
        {
            if (_releaseAt[k] == _frame || (!riding && _releaseAt[k] > _frame))
            {
                _keys.Release(s_keys[k]);
                _releaseAt[k] = 0;
            }
        }

        // Space also restarts from an end panel; the hands rest while no rider rides.
        if (!riding)
        {
            return;
        }

        if (_frame < _quietUntil)
        {
            return;
        }

        if (_random.Range(0, FramesPerQuietSpell) == 0)
        {
            _quietUntil = _frame + _random.Range(QuietSpellMin, QuietSpellMax);
            return;
        }

        if (_random.Range(0, FramesPerPress) == 0)
        {
            int which = _random.Range(0, s_keys.Length);
            if (_releaseAt[which] > _frame)
            {
                return;
            }

            // Mostly taps of up to a quarter second, now and then a hold of up to a second.
            int frames = _random.Range(0, 4) == 0 ? _random.Range(15, 60) : _random.Range(2, 15);
            _keys.Press(s_keys[which]);
            _releaseAt[which] = _frame + frames;
        }
    }
}
