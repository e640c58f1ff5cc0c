using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>The streaks a fast ride draws around a camera: fine white dashes that fly past it.</summary>
public static class SpeedStreakEffect
{
    private static readonly ParticleLook s_streaks = new()
    {
        PlayOnAwake = false,
        StartColor = new Color(1f, 1f, 1f, 0.6f),
        StartSize = 0.05f,
        StartSpeed = 30f,
        StartLifetime = 0.3f,
        EmissionRateOverTime = 60f,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 3f,
    };

    /// <summary>Adds the effect, stopped, a little in front of <paramref name="cameraObject"/>.</summary>
    public static ParticleSystem AddTo(GameObject cameraObject)
    {
        ArgumentNullException.ThrowIfNull(cameraObject);
        GameObject streaks = cameraObject.CreateChild("Speed Streaks");
        streaks.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        var particles = streaks.AddComponent<ParticleSystem>();
        particles.Apply(s_streaks);
        return particles;
    }
}
