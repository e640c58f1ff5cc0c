using System.Numerics;
using Piste;

namespace Snowboard.Coins;

/// <summary>
/// One coin on the course. The rider riding through it hides it, plays its sparkle and announces
/// it once with its screen position; anything else passing through leaves it collectable. Only a
/// scene reload makes a collected coin collectable again.
/// </summary>
/// <remarks>
/// The disc that spins is a child of the coin (or the coin itself when it carries the renderer):
/// turning the object that holds the pickup volume would move the volume in the physics world on
/// every step, and a course of spinning coins would then cost more than the rider.
/// </remarks>
public sealed class Coin : Behaviour
{
    /// <summary>Turns per second of the spin about the vertical; a steady turn reads as "pick me up".</summary>
    public const float SPIN_TURNS_PER_SECOND = 0.6f;

    /// <summary>Sparkle played when the coin is picked up.</summary>
    public ParticleSystem? _collectingVFX;

    /// <summary>Spin phase in degrees, so that a row does not turn in lockstep.</summary>
    public float _spinPhase;

    private bool _isCollected;
    private MeshRenderer? _renderer;

    /// <summary>Raised once per picked-up coin: the coin's screen position (pixels from the bottom-left, z the distance from the camera).</summary>
    public static event Action<Vector3>? OnCoinCollected;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics() => OnCoinCollected = null;

    public bool IsCollected => _isCollected;

    protected override void Awake()
    {
        _renderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
    }

    protected override void Update()
    {
        if (_isCollected || _renderer is null)
        {
            return;
        }

        float angle = _spinPhase + 360f * SPIN_TURNS_PER_SECOND * Time.GameTime;
        _renderer.Transform.LocalRotation = Rotation.FromAxisAngle(Vector3.UnitY, angle % 360f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isCollected || other.GameObject.GetComponent<PlayerController>() is null)
        {
            return;
        }

        _isCollected = true;
        if (_renderer is not null)
        {
            _renderer.Enabled = false;
        }

        // Without a camera there is no screen to fly from; the coin is still taken.
        if (Camera.Main is { } camera && OnCoinCollected is { } listeners)
        {
            listeners(camera.WorldToScreenPoint(Transform.Position));
        }

        _collectingVFX?.Play();
    }
}
