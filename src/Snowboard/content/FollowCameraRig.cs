using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>Builds a run's main camera: the follow camera with its speed streaks, set for a rider.</summary>
public static class FollowCameraRig
{
    public const string Name = "Main Camera";

    /// <summary>Base vertical field of view, degrees; speed widens it from here.</summary>
    public const float BaseFieldOfView = 55f;

    public static CameraFollow Build(PlayerController rider)
    {
        ArgumentNullException.ThrowIfNull(rider);
        var cameraObject = new GameObject(Name) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = rider.Position + new Vector3(0f, 3f, -8f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = BaseFieldOfView;
        camera.FarClip = 700f;

        var follow = cameraObject.AddComponent<CameraFollow>();
        follow._playerController = rider;
        follow.target = rider.Transform;
        follow._speedParticles = SpeedStreakEffect.AddTo(cameraObject);

        // A short leash keeps the rider big on screen; the heights frame the slope ahead of it.
        follow.maxDistance = 7.5f;
        follow.height = 2.4f;
        follow.targetHeight = 1.3f;
        return follow;
    }
}
