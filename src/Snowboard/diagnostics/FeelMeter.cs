using System.Numerics;
using Piste;

namespace Snowboard.Diagnostics;

/// <summary>
/// Counts, over the frames a rider is riding, what a player feels at once: time spent moving up
/// the course (faster than 1 m/s, not braking), frames with the follow camera inside a prop or
/// under the snow, and frames in which a prop stands between the camera and the rider's hips.
/// It looks after every frame's late work, where the camera has placed itself for the picture.
/// </summary>
public sealed class FeelMeter : EngineModule
{
    /// <summary>Speed up the course (m/s) above which the rider counts as riding up it.</summary>
    public const float UphillSpeed = 1f;

    private PlayerController? _rider;
    private RigidBody? _riderBody;
    private double _thisRideUphill;

    /// <summary>Frames in which a rider was riding (after the tap, before a fall or the finish).</summary>
    public int Frames { get; private set; }

    /// <summary>Rides seen, one per loaded rider that rode at all.</summary>
    public int Rides { get; private set; }

    /// <summary>Seconds of game time spent moving up the course faster than <see cref="UphillSpeed"/> while not braking.</summary>
    public double UphillSeconds { get; private set; }

    /// <summary>The most of <see cref="UphillSeconds"/> in any one ride.</summary>
    public double WorstRideUphillSeconds { get; private set; }

    public int CameraInsideFrames { get; private set; }

    public int RiderHiddenFrames { get; private set; }

    /// <summary>Adds the meter to the running engine.</summary>
    public static FeelMeter Attach() => Engine.Current.AddModule(new FeelMeter());

    protected override void OnRender()
    {
        if (!EngineObject.IsPresent(_rider))
        {
            _rider = EngineObject.FindFirstObjectByType<PlayerController>();
            _riderBody = _rider?.GetComponent<RigidBody>();
            _thisRideUphill = -1;
        }

        PlayerController? rider = _rider;
        CameraFollow? camera = CameraFollow.Instance;
        if (rider is null || camera is null || rider.PlayerHips is null || _riderBody is null || !IsRiding(rider, _riderBody))
        {
            return;
        }

        if (_thisRideUphill < 0)
        {
            _thisRideUphill = 0;
            Rides++;
        }

        Frames++;
        if (rider.Velocity.Z < -UphillSpeed && !rider.InputHandler.IsBraking)
        {
            UphillSeconds += Time.DeltaTime;
            _thisRideUphill += Time.DeltaTime;
            WorstRideUphillSeconds = Math.Max(WorstRideUphillSeconds, _thisRideUphill);
        }

        Vector3 eye = camera.Transform.Position;
        if (CameraSight.InsideProp(eye) || eye.Y < CameraSight.SnowHeight(eye))
        {
            CameraInsideFrames++;
        }

        Vector3 hips = RenderPose.Of(rider.PlayerHips).Translation;
        if (CameraSight.Blocked(eye, hips, CameraSight.PropLayers, out _))
        {
            RiderHiddenFrames++;
        }
    }

    private static bool IsRiding(PlayerController rider, RigidBody body) =>
        !body.IsKinematic && !rider.IsFinished && rider.State is not (PlayerState.Dead or PlayerState.LevelEnd);
}
