using System.Collections;
using System.Numerics;
using Piste;

namespace Snowboard.Coins;

/// <summary>
/// Flies a small screen coin from each announced coin (<see cref="Coin.OnCoinCollected"/>,
/// <see cref="PlayerController.OnCoinSpawned"/>) to the counter's icon, raises
/// <see cref="OnCoinArrived"/> as it lands and punches the icon. The coins come from a fixed pool in
/// the screen overlay (positions are pixels from the bottom-left); an announcement that finds the
/// pool empty flies nothing, and such a coin is never counted.
/// </summary>
/// <remarks>
/// Each coin's path is two additive moves at once: the main flight to the icon less a sideways
/// shift s, and the shift s itself in half the time. They add up to the icon exactly whatever s is,
/// and the early shift bows the path to one side.
/// </remarks>
public sealed class FlyingCurrencyController : Behaviour
{
    /// <summary>The counter icon that coins fly to and that is punched.</summary>
    public Transform? _currencyPoint;

    /// <summary>The pool of flying coins, hidden while idle.</summary>
    public List<Transform> _currencyObjects = new();

    /// <summary>Punch strength on the icon's x and y scale.</summary>
    public float _targetScaleFactor = 0.2f;

    /// <summary>Duration of the icon's punch, seconds.</summary>
    public float _targetScaleDuration = 0.05f;

    /// <summary>Duration of a coin's main flight, seconds.</summary>
    public float _objectMoveDuration = 0.8f;

    /// <summary>Duration of the sideways swing and of the coin's grow-in, seconds.</summary>
    public float _objectShiftMoveDuration = 0.4f;

    /// <summary>Largest sideways swing in either direction, pixels.</summary>
    public float _objectShiftX = 200f;

    /// <summary>Wait before each launch, seconds.</summary>
    public float _delayBetweenLaunchObjects = 0.05f;

    /// <summary>Seed of the sideways swings, so that a seeded run repeats.</summary>
    public long _shiftSeed = 12;

    // Launches made ahead per pool coin: a launch lasts the whole pool's flight time, and a rider
    // can collect this many coins per coin of the pool in that time.
    private const int LaunchesAhead = 8;

    // Launches that ended, for any controller; made ahead when a controller wakes.
    private static readonly Stack<Launch> s_launches = new();

    private readonly Queue<Transform> _queue = new();
    private readonly Dictionary<Transform, Action> _arrivals = new();
    private Transform? _targetTransform;
    private Vector2 _startPosition;
    private Vector3 _targetPointScale;
    private Vector3 _startPointScale = Vector3.One;
    private WaitForSeconds _delayBetweenObjects = new(0f);
    private WaitForSeconds _totalDelay = new(0f);
    private Action? _readyCallback;
    private Action<Vector3>? _moveCoin;
    private GameRandom? _random;

    /// <summary>Raised once per flying coin that lands.</summary>
    public static event Action? OnCoinArrived;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics() => OnCoinArrived = null;

    /// <summary>Pool coins not in flight.</summary>
    public int FreeCount => _queue.Count;

    /// <summary>
    /// Flies <paramref name="amount"/> coins (0: every free coin; never more than are free) from a
    /// screen position in pixels, 0.05 s apart by default; <paramref name="readyCallback"/> runs once
    /// after the last launch. A later request's callback replaces one that has not run yet.
    /// </summary>
    public void AddCurrency(Vector3 startPos, int amount, Action? readyCallback = null) =>
        AddCurrency(new Vector2(startPos.X, startPos.Y), amount, readyCallback);

    /// <inheritdoc cref="AddCurrency(Vector3, int, Action?)"/>
    public void AddCurrency(Vector2 startPos, int amount, Action? readyCallback = null)
    {
        _readyCallback = readyCallback;
        _targetTransform = _currencyPoint;
        _startPosition = startPos;
        if (amount <= 0 || _queue.Count < amount)
        {
            amount = _queue.Count;
        }

        if (_targetTransform is null)
        {
            return;
        }

        Launch launch = s_launches.Count > 0 ? s_launches.Pop() : new Launch();
        launch.Begin(this, amount);
        RunSequence(launch);
    }

    /// <summary>The listener of both announcements: one coin from <paramref name="startPos"/>.</summary>
    public void MoveCoin(Vector3 startPos) => AddCurrency(startPos, 1);

    protected override void Awake()
    {
        _targetPointScale = new Vector3(_targetScaleFactor, _targetScaleFactor, 1f);
        _delayBetweenObjects = new WaitForSeconds(_delayBetweenLaunchObjects);
        for (int i = 0; i < _currencyObjects.Count; i++)
        {
            Transform coin = _currencyObjects[i];
            _queue.Enqueue(coin);

            // One landing callback per pool coin, made once, so a flight allocates no delegate.
            _arrivals[coin] = () => OnObjectArrived(coin);
        }

        if (_queue.Count > 0)
        {
            _startPointScale = _queue.Peek().LocalScale;
        }

        _totalDelay = new WaitForSeconds((_objectMoveDuration + _delayBetweenLaunchObjects) * _currencyObjects.Count);
        _random = new GameRandom(_shiftSeed);
        _moveCoin = MoveCoin;

        // Each request's launch runs for the whole pool's flight time, so a rider collecting
        // coins has many at once; made here, they are ready before the first burst.
        int launches = LaunchesAhead * Math.Max(1, _currencyObjects.Count);
        ReserveSequences(launches);
        while (s_launches.Count < launches)
        {
            s_launches.Push(new Launch());
        }

        // Every pool coin may be in flight at once (two moves and a scale each), with the icon's punch.
        Tween.Reserve(TweenKind.MoveBy, 2 * _currencyObjects.Count);
        Tween.Reserve(TweenKind.Scale, _currencyObjects.Count);
        Tween.Reserve(TweenKind.PunchScale, 2);
    }

    protected override void OnEnable()
    {
        Coin.OnCoinCollected += _moveCoin;
        PlayerController.OnCoinSpawned += _moveCoin;
    }

    protected override void OnDisable()
    {
        Coin.OnCoinCollected -= _moveCoin;
        PlayerController.OnCoinSpawned -= _moveCoin;

        // Flights end with the controller: coins in the air go back to the pool uncounted.
        for (int i = 0; i < _currencyObjects.Count; i++)
        {
            Transform coin = _currencyObjects[i];
            if (coin.IsPresent() && !_queue.Contains(coin))
            {
                Tween.StopAll(coin);
                coin.LocalScale = _startPointScale;
                coin.GameObject.SetActive(false);
                _queue.Enqueue(coin);
            }
        }
    }

    protected override void Start()
    {
        if (_currencyPoint is null)
        {
            Log.Error("FlyingCurrencyController: _currencyPoint is not assigned!");
        }

        if (_currencyObjects.Count == 0)
        {
            Log.Error("FlyingCurrencyController: _currencyObjects is empty!");
        }
    }

    /// <summary>
    /// One request's launches, as a sequence: stop the icon's punch and reset its scale; then, for
    /// each coin, wait the launch delay and fly one from the pool (other requests may have emptied
    /// it during the wait: that coin is dropped); run the ready callback; wait the total delay and
    /// reset the icon's scale. Kept in a pool shared by the controllers, since hundreds run at once
    /// (each waits the total delay) and a burst of coins would otherwise make one per coin.
    /// </summary>
    private sealed class Launch : IEnumerator, IDisposable
    {
        private FlyingCurrencyController? _owner;
        private Transform? _target;
        private int _amount;
        private int _launched;
        private bool _launching;
        private bool _started;

        public object? Current { get; private set; }

        public void Begin(FlyingCurrencyController owner, int amount)
        {
            _owner = owner;
            _amount = amount;
            _launched = 0;
            _started = false;
            _launching = false;
            Current = null;
        }

        public bool MoveNext()
        {
            FlyingCurrencyController owner = _owner!;
            if (!_started)
            {
                _started = true;
                _target = owner._targetTransform!;
                Tween.StopAll(_target);
                _target.LocalScale = Vector3.One;
                return WaitForNext(owner);
            }

            if (_launching)
            {
                if (owner._queue.Count > 0)
                {
                    owner.StartMovement(owner._queue.Dequeue());
                }

                _launched++;
                return WaitForNext(owner);
            }

            if (_target.IsPresent())
            {
                _target.LocalScale = Vector3.One;
            }

            return false;
        }

        public void Reset() => throw new NotSupportedException();

        /// <summary>The sequence ended (finished, or stopped with its controller) and is gone: this can serve the next request.</summary>
        public void Dispose()
        {
            _owner = null;
            _target = null;
            Current = null;
            s_launches.Push(this);
        }

        private bool WaitForNext(FlyingCurrencyController owner)
        {
            _launching = _launched < _amount;
            if (_launching)
            {
                Current = owner._delayBetweenObjects;
                return true;
            }

            if (owner._readyCallback is { } ready)
            {
                owner._readyCallback = null;
                ready();
            }

            Current = owner._totalDelay;
            return true;
        }
    }

    private void StartMovement(Transform flyObject)
    {
        float shift = DrawShift();
        Transform? target = _targetTransform;
        if (!target.IsPresent())
        {
            _queue.Enqueue(flyObject);
            return;
        }

        Vector3 t = target.Position;
        flyObject.Position = new Vector3(_startPosition.X, _startPosition.Y, 0f);
        flyObject.GameObject.SetActive(true);
        var main = new Vector3(t.X - shift - _startPosition.X, t.Y - _startPosition.Y, 0f);
        Tween.MoveBy(flyObject, main, _objectMoveDuration).OnComplete(_arrivals[flyObject]);
        Tween.MoveBy(flyObject, new Vector3(shift, 0f, 0f), _objectShiftMoveDuration);
        Tween.Scale(flyObject, Vector3.One, _objectShiftMoveDuration);
    }

    private void OnObjectArrived(Transform flyObject)
    {
        OnCoinArrived?.Invoke();
        flyObject.LocalScale = _startPointScale;
        flyObject.GameObject.SetActive(false);
        _queue.Enqueue(flyObject);
        if (_targetTransform.IsPresent())
        {
            Tween.StopAll(_targetTransform, complete: true);
            Tween.PunchScale(_targetTransform, _targetPointScale, _targetScaleDuration, vibrato: 0, elasticity: 1f);
        }
    }

    /// <summary>Uniform on [−shift, +shift], both ends included.</summary>
    private float DrawShift()
    {
        GameRandom random = _random ??= new GameRandom(_shiftSeed);
        float u = (random.NextUInt64() >> 40) / (float)((1 << 24) - 1);
        return -_objectShiftX + 2f * _objectShiftX * u;
    }
}
