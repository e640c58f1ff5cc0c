/*
 * Moves the rider by formula, without physics: input and a built-in weave are smoothed into a
 * steer value, which sets sideways and forward speed. The position is then put on
 * DemoTerrain.Height and the body turned to match. Near the end of the slope the run wraps to its
 * start, so Distance falls back to zero.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Demo;

/// <summary>A stand-in rider that carves down the demo slope, steered by the joystick or the arrow keys.</summary>
internal sealed class DemoRider : Behaviour
{
    public UIJoystick? Joystick;
    public TrailRenderer? Trail;
    public ParticleSystem? Spray;
    public float Speed = 14f;

    private float _z = 20f;
    private float _x;
    private float _steer;
    private float _steerVelocity;
    private float _boostUntil;

    public float Distance => _z - 20f;

    /// <summary>
    /// A second call restarts the two seconds and does not add to them.
    /// </summary>
    public void Boost() => _boostUntil = Time.GameTime + 2f;

    protected override void Update()
    {
        float input = Joystick?.Horizontal ?? 0f;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.LeftArrow))
        {
            input -= 1f;
        }

        if (Input.GetKey(Key.D) || Input.GetKey(Key.RightArrow))
        {
            input += 1f;
        }

        float dt = Time.DeltaTime;
        // The weave repeats about every 105 m and reaches 0.6, so full opposite input still
        // outweighs it.
        float carve = MathF.Sin(_z * 0.06f) * 0.6f;
        _steer = MathUtil.Smooth(_steer, Math.Clamp(input + carve, -1f, 1f), ref _steerVelocity, 0.35f, dt);
        float speed = Time.GameTime < _boostUntil ? Speed * 1.6f : Speed;
        float lateral = _steer * speed * 0.55f;
        // Forward speed is what sideways speed leaves over: at speed 14 and full steer, 7.7
        // sideways and about 11.7 forward.
        _z += MathF.Sqrt(MathF.Max(0f, speed * speed - lateral * lateral)) * dt;
        _x = Math.Clamp(_x + lateral * dt, -DemoTerrain.HalfWidth + 6f, DemoTerrain.HalfWidth - 6f);
        if (_z > (DemoTerrain.Rows - 60) * DemoTerrain.CellLength)
        {
            _z = 20f;
            // Without this the trail would stretch from the old place back to the start.
            Trail?.Clear();
        }

        Vector3 position = new(_x, DemoTerrain.Height(_x, _z), _z);
        Vector3 ahead = new(_x + lateral * 0.1f, DemoTerrain.Height(_x + lateral * 0.1f, _z + 1f), _z + 1f);
        Transform.Position = position;
        Transform.Rotation = Rotation.Look(ahead - position) * Rotation.FromAxisAngle(Vector3.UnitZ, -_steer * 25f);
        if (Spray is not null)
        {
            Spray.EmissionRateOverTime = 25f + MathF.Abs(_steer) * 90f;
        }
    }
}
