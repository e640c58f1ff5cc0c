namespace Piste;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> around the forward axis, within <see cref="ParticleSystem.ConeAngle"/> of it.</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, flying outward in every direction.</summary>
    Sphere,
}
