using System.Collections;
using System.Numerics;
using Piste;

namespace Snowboard.Atmosphere;

/// <summary>
/// Sends flocks of birds across the course far ahead of the rider, one at random intervals, from
/// a pool of three copies of each template made when it starts. Each flock is out for 15 s.
/// </summary>
public sealed class FlockSpawner : Behaviour
{
    public const int CopiesPerTemplate = 3;
    public const float FlockSeconds = 15f;

    public List<Flock> _flockTemplates = new();
    public float _minInterval = 6f;
    public float _maxInterval = 14f;
    public Transform? _player;
    public int _seed = 1;

    internal readonly Queue<Flock> _flocks = new();
    private readonly List<Flock> _copies = new();
    private GameRandom _random = null!;
    private Action<Vector3>? _onPlayerMoved;

    /// <summary>Flocks skipped because every one was out.</summary>
    public int SkippedSpawns { get; private set; }

    /// <summary>Sends out the flock at the head of the pool, 150 to 200 m ahead of the rider on one side, heading across.</summary>
    public void Spawn()
    {
        // The pool can run dry when the intervals are shorter than a flight: that spawn is skipped.
        if (_flocks.Count == 0 || !EngineObject.IsPresent(_player))
        {
            SkippedSpawns++;
            return;
        }

        Flock flock = _flocks.Dequeue();
        Vector3 r = _player.Position;
        float z = _random.Range(r.Z + 150f, r.Z + 200f);
        float x, heading;
        if (_random.Range(-1f, 1f) > 0f)
        {
            x = r.X + 50f;
            heading = _random.Range(-130f, -50f);
        }
        else
        {
            // The mirror image of r.X + 50 about x = 0, as the flocks were placed first.
            x = -50f - r.X;
            heading = _random.Range(50f, 130f);
        }

        flock.Transform.SetPositionAndRotation(new Vector3(x, r.Y, z), Rotation.FromAxisAngle(Vector3.UnitY, heading));
        flock.GameObject.SetActive(true);
        Tween.Timer(FlockSeconds, flock._returnToPool!, flock);
    }

    protected override void Start()
    {
        _random = new GameRandom(_seed);
        for (int t = 0; t < _flockTemplates.Count; t++)
        {
            for (int c = 0; c < CopiesPerTemplate; c++)
            {
                Flock flock = EngineObject.Instantiate(_flockTemplates[t], Transform);
                flock.GameObject.SetActive(false);
                flock._returnToPool = () => Return(flock);
                flock._heightKeptBySpawner = true;
                _copies.Add(flock);

                // The copies first fly mid-run; their animators find their bones now, not then.
                for (int s = 0; s < flock._seaguls.Count; s++)
                {
                    flock._seaguls[s]._animator?.Bind();
                }

                _flocks.Enqueue(flock);
            }
        }

        StartSequence(StartSpawn());
    }

    protected override void OnEnable() => PlayerController.OnPlayerMoved += _onPlayerMoved ??= KeepFlocksAtRiderHeight;

    protected override void OnDisable() => PlayerController.OnPlayerMoved -= _onPlayerMoved;

    /// <summary>What each flock out would do as its own listener of the rider's position.</summary>
    private void KeepFlocksAtRiderHeight(Vector3 playerPosition)
    {
        for (int i = 0; i < _copies.Count; i++)
        {
            Flock flock = _copies[i];
            if (flock.IsPresent() && flock.IsActiveAndEnabled)
            {
                flock.UpdatePosY(playerPosition);
            }
        }
    }

    /// <summary>Forever: wait a random time in [min, max] seconds of game time, then spawn.</summary>
    public IEnumerator StartSpawn()
    {
        while (true)
        {
            yield return new WaitForSeconds(_random.Range(_minInterval, _maxInterval));
            Spawn();
        }
    }

    private void Return(Flock flock)
    {
        flock.GameObject.SetActive(false);
        _flocks.Enqueue(flock);
    }
}
