using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>The streaks a fast ride draws around a camera: fine white dashes that fly past it.</summary>
public static class SpeedStreakEffect
{
    /// <summary>Adds the effect, stopped, a little in front of <paramref name="cameraObject"/>.</summary>
    public static ParticleSystem AddTo(GameObject cameraObject)
    {
        ArgumentNullException.ThrowIfNull(cameraObject);
        GameObject streaks = cameraObject.CreateChild("Speed Streaks");
        streaks.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        var particles = streaks.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.StartColor = new Color(1f, 1f, 1f, 0.6f);
        particles.StartSize = 0.05f;
        particles.StartSpeed = 30f;
        particles.StartLifetime = 0.3f;
        particles.EmissionRateOverTime = 60f;
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 3f;
        return particles;
    }
}
