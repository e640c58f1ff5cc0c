using System.Numerics;
using Piste;

namespace Snowboard.Atmosphere;

/// <summary>
/// A flock of flying birds: while it is out it flies straight along its heading at 10 m/s and
/// keeps 5 m above the rider's height, its birds flapping.
/// </summary>
public sealed class Flock : Behaviour
{
    public const float Speed = 10f;
    public const float HeightAboveRider = 5f;

    public List<Seagul> _seaguls = new();

    private Action<Vector3>? _onPlayerMoved;

    /// <summary>Hands the flock back to its spawner's pool; made once by the spawner.</summary>
    internal Action? _returnToPool;

    /// <summary>
    /// Set by a spawner that keeps its flocks at the rider's height itself, through one listener
    /// for all of them: a listener added and removed on every flight would allocate each time.
    /// </summary>
    internal bool _heightKeptBySpawner;

    public void UpdatePosY(Vector3 playerPosition)
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, playerPosition.Y + HeightAboveRider, p.Z);
    }

    protected override void OnEnable()
    {
        if (!_heightKeptBySpawner)
        {
            PlayerController.OnPlayerMoved += _onPlayerMoved ??= UpdatePosY;
        }

        for (int i = 0; i < _seaguls.Count; i++)
        {
            _seaguls[i].FlyAnimation();
        }
    }

    protected override void Update() => Transform.Position += Transform.Forward * (Speed * Piste.Time.DeltaTime);

    protected override void OnDisable()
    {
        if (!_heightKeptBySpawner)
        {
            PlayerController.OnPlayerMoved -= _onPlayerMoved;
        }
    }
}
