using System.Numerics;
using Piste;

namespace Snowboard.Selection;

/// <summary>
/// Turns the centred item of a carousel's row to show it off: it sways about its vertical axis
/// while the others ease back to face the camera.
/// </summary>
public sealed class ShowcaseTurn : Behaviour
{
    public SelectionCarousel? _carousel;

    /// <summary>Half the sway in degrees.</summary>
    public float _swayDegrees = 22f;

    /// <summary>Sway cycles per second.</summary>
    public float _speed = 0.25f;

    private readonly List<Quaternion> _rest = new();
    private readonly List<float> _yaw = new();
    private float _phase;

    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            _rest.Add(Transform.GetChild(i).LocalRotation);
            _yaw.Add(0f);
        }
    }

    protected override void Update()
    {
        if (_carousel is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        _phase += dt * _speed;
        int centred = _carousel._currentCharacterNumber;
        float follow = 1f - MathF.Exp(-6f * dt);
        for (int i = 0; i < _rest.Count && i < Transform.ChildCount; i++)
        {
            float target = i == centred ? _swayDegrees * MathF.Sin(_phase * MathF.Tau) : 0f;
            _yaw[i] += (target - _yaw[i]) * follow;
            Transform.GetChild(i).LocalRotation = Rotation.FromAxisAngle(Vector3.UnitY, _yaw[i]) * _rest[i];
        }
    }
}
