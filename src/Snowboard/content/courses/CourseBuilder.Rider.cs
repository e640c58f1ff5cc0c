/*
 * Clones the rider from a registered template and builds the camera that trails it; the rider must
 * exist first, because the camera's follower keeps references to its transform and controller.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>The rider from its template, and the camera that follows it.</summary>
public sealed partial class CourseBuilder
{
    public static PlayerController SpawnRider(Vector3 position)
    {
        // The template must be registered under this path before a course is built; a null result
        // stops the build here.
        PlayerController template = Resources.Load<PlayerController>(RiderTemplate.ResourcePath)
            ?? throw new InvalidOperationException($"The rider template '{RiderTemplate.ResourcePath}' is not registered.");
        PlayerController rider = EngineObject.Instantiate(template);
        rider.Transform.Position = position;
        return rider;
    }

    private Camera AddChaseCamera(PlayerController rider)
    {
        var cameraObject = new GameObject("Chase Camera", _scene) { Tag = Camera.MainCameraTag };
        // Pitch in degrees, close to the angle of the offsets below: atan(4.2 / 9) is about 25.
        cameraObject.Transform.Rotation = Rotation.FromEuler(24f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 600f;

        ParticleSystem particles = SpeedStreakEffect.AddTo(cameraObject);

        var follow = cameraObject.AddComponent<global::CameraFollow>();
        follow._player = rider.Transform;
        follow._playerController = rider;
        follow._speedParticles = particles;
        follow._offsetY = 4.2f;
        follow._offsetZ = -9f;
        return camera;
    }
}
