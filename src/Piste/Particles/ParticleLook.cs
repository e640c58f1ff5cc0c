namespace Piste;

/// <summary>
/// The settings of a particle effect as plain data, so a builder names an effect once and
/// <see cref="ParticleSystem.Apply"/> sets it in one call. Every value left out keeps the
/// particle system's own default; the units are those of the matching <see cref="ParticleSystem"/>
/// property.
/// </summary>
public sealed record ParticleLook
{
    public int MaxParticles { get; init; } = 128;

    public float EmissionRateOverTime { get; init; } = 10f;

    public int BurstCount { get; init; }

    public float StartSpeed { get; init; } = 5f;

    public float StartSpeedVariation { get; init; }

    public float StartLifetime { get; init; } = 1f;

    public float StartSize { get; init; } = 0.2f;

    public Color StartColor { get; init; } = Color.White;

    public float EndSizeFactor { get; init; } = 1f;

    public float GravityModifier { get; init; }

    public float Drag { get; init; }

    public ParticleShape Shape { get; init; } = ParticleShape.Cone;

    public float ConeAngle { get; init; } = 25f;

    public float ShapeRadius { get; init; } = 0.1f;

    public bool Looping { get; init; } = true;

    public float Duration { get; init; } = 5f;

    public bool PlayOnAwake { get; init; } = true;
}
