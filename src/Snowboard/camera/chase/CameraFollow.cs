using System.Numerics;
using Piste;
using Snowboard;

/// <summary>
/// The simple chase camera: keeps its object at a fixed world offset from the rider, without
/// turning, and plays speed streaks while the rider is fast.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? _player;
    public float _offsetX;
    public float _offsetY;
    public float _offsetZ;
    public PlayerController? _playerController;
    public ParticleSystem? _speedParticles;
    public float _targetVelocityForParticles = 35f;

    protected override void Update()
    {
        if (_playerController is not null)
        {
            SpeedStreaks.Follow(_speedParticles, _playerController.Velocity.Length(), _targetVelocityForParticles);
        }
    }

    protected override void LateUpdate()
    {
        if (_player is not null)
        {
            // The rider is drawn between its last two physics steps; following where it is drawn,
            // not where the last step left it, keeps it steady on screen.
            Transform.Position = RenderPose.Of(_player).Translation + new Vector3(_offsetX, _offsetY, _offsetZ);
        }
    }
}
