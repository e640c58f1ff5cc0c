using System.Numerics;
using Piste;

namespace Snowboard.Coins;

/// <summary>
/// Lays one row of coins on a sideways sine wave about the world's x = 0 line, once when it starts
/// and again every frame, so the coins follow the manager when it moves. Coin i sits at
/// z = P.z + <see cref="_zOffset"/> × i and x = sin(z) × <see cref="_xFactor"/> (z in radians).
/// The row's height follows the manager's pitch: with the manager turned to lie along the slope,
/// each coin keeps the same height above the snow; unturned, every coin sits at P.y.
/// <see cref="_lineOffsets"/>, when set, moves each coin sideways off x = 0 (a course's bent line).
/// </summary>
public sealed class CoinsManager : Behaviour
{
    /// <summary>The coins of the row, in order.</summary>
    public List<GameObject> _coins = new();

    /// <summary>Spacing along the downhill axis z, metres.</summary>
    public float _zOffset;

    /// <summary>Amplitude of the sideways wave, metres.</summary>
    public float _xFactor;

    /// <summary>Sideways offset added to coin i's x, metres, one per coin; empty leaves the row about x = 0.</summary>
    public List<float> _lineOffsets = new();

    protected override void Start() => LayOut();

    protected override void Update() => LayOut();

    private void LayOut()
    {
        Vector3 p = Transform.Position;
        Vector3 forward = Transform.Forward;

        // Height gained per metre of z along the manager's forward axis; 0 when it is level.
        float rise = MathF.Abs(forward.Z) > 1e-4f ? forward.Y / forward.Z : 0f;
        for (int i = 0; i < _coins.Count; i++)
        {
            GameObject coin = _coins[i];
            if (!coin.IsPresent())
            {
                continue;
            }

            float z = p.Z + _zOffset * i;
            float offset = i < _lineOffsets.Count ? _lineOffsets[i] : 0f;
            var wanted = new Vector3(MathF.Sin(z) * _xFactor + offset, p.Y + (z - p.Z) * rise, z);

            // A write marks the coin moved, and a moved trigger is placed again in the physics world.
            if (coin.Transform.Position != wanted)
            {
                coin.Transform.Position = wanted;
            }
        }
    }
}
