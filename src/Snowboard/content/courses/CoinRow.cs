using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>Builds course coins and rows of them: each coin a spinning gold disc with a pickup volume and a sparkle.</summary>
public static class CoinRow
{
    /// <summary>Radius of a coin's pickup volume, metres: a little wider than the disc, so grazing it counts.</summary>
    public const float PickupRadius = 0.8f;

    // A short burst of gold where a coin is taken.
    private static readonly ParticleLook s_sparkle = new()
    {
        PlayOnAwake = false,
        Looping = false,
        Duration = 0.05f,
        EmissionRateOverTime = 0f,
        BurstCount = 14,
        MaxParticles = 16,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.25f,
        StartSpeed = 2.6f,
        StartSpeedVariation = 0.4f,
        StartLifetime = 0.45f,
        StartSize = 0.16f,
        EndSizeFactor = 0.2f,
        Drag = 2.5f,
        StartColor = new Color(1f, 0.93f, 0.55f),
    };

    private static Material? s_material;

    /// <summary>Lit, so the faces flash as they turn through the sunlight.</summary>
    public static Material Material => s_material ??= new Material(Shader.Lit) { Name = "Coin" };

    /// <summary>
    /// A row of <paramref name="count"/> coins laid out by a <see cref="CoinsManager"/> at
    /// <paramref name="start"/>, pitched by <paramref name="pitchDegrees"/> (positive tips the row
    /// down the slope, along +z) so that the coins keep their height above the snow;
    /// <paramref name="lineOffset"/>(z), when given, moves each coin sideways off x = 0.
    /// </summary>
    public static CoinsManager Add(Scene scene, string name, Vector3 start, int count, float zOffset, float xFactor, float pitchDegrees = 0f, Func<float, float>? lineOffset = null)
    {
        var row = new GameObject(name, scene);
        row.Transform.Position = start;
        row.Transform.Rotation = Rotation.FromEuler(pitchDegrees, 0f, 0f);
        CoinsManager manager = row.AddComponent<CoinsManager>();
        manager._zOffset = zOffset;
        manager._xFactor = xFactor;
        for (int i = 0; i < count; i++)
        {
            if (lineOffset is not null)
            {
                manager._lineOffsets.Add(lineOffset(start.Z + zOffset * i));
            }

            Coin coin = AddCoin(scene, start + new Vector3(0f, 0f, zOffset * i));
            coin._spinPhase = i * 24f;
            manager._coins.Add(coin.GameObject);
        }

        return manager;
    }

    /// <summary>One coin standing at <paramref name="position"/> (its centre).</summary>
    public static Coin AddCoin(Scene scene, Vector3 position)
    {
        var go = new GameObject("Coin", scene);
        go.Transform.Position = position;
        MeshRenderer renderer = go.CreateChild("Disc").AddComponent<MeshRenderer>();
        renderer.Mesh = CoinMesh.Shared;
        renderer.Material = Material;
        SphereCollider pickup = go.AddComponent<SphereCollider>();
        pickup.Radius = PickupRadius;
        pickup.IsTrigger = true;

        GameObject sparkleObject = go.CreateChild("Sparkle");
        ParticleSystem sparkle = sparkleObject.AddComponent<ParticleSystem>();
        sparkle.Apply(s_sparkle);

        Coin coin = go.AddComponent<Coin>();
        coin._collectingVFX = sparkle;
        return coin;
    }
}
