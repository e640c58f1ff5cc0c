using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>The board's snow effects: the groove it carves and the powder it throws.</summary>
public static class SnowEffects
{
    // The groove is a little wider than the board (0.27 m), and a few centimetres deep at full stability.
    private const float GrooveWidth = 0.34f;
    private const float GrooveHeight = 0.05f;

    /// <summary>Adds the snow trail under <paramref name="board"/> and the spray at its tail. The board's forward is its nose.</summary>
    public static void AttachTo(GameObject board)
    {
        GameObject groove = board.CreateChild("Snow Trail");
        groove.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        var trail = groove.AddComponent<MeshTrail>();
        trail.Width = GrooveWidth;
        trail.Height = GrooveHeight;
        trail.Time = 7f;
        trail.MinVertexDistance = 0.3f;
        trail.MaxSections = 512;
        trail.Emitting = false;
        trail.Material = new Material(Shader.Snow) { Name = "Groove", Color = new Color(0.97f, 0.98f, 1f) };
        groove.AddComponent<PlayerSnowTrailUpdater>();

        // The spray's forward is the board's sideways axis (+90 degrees about up turns forward to right).
        GameObject spray = board.CreateChild("Snow Spray");
        spray.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.5f);
        spray.Transform.LocalRotation = Rotation.FromAxisAngle(Vector3.UnitY, 90f);
        var manager = spray.AddComponent<PlayerSnowManager>();
        Quaternion toSpray = Quaternion.Inverse(spray.Transform.LocalRotation);

        // In the board's frame: up and back off the tail; and out over either edge.
        manager.m_snowPartSys = Powder(spray, "Powder", toSpray * Rotation.Look(new Vector3(0f, 1f, -0.8f)));
        manager.m_snowSideBackPartSys = SideSpray(spray, "Side Spray Back", new Vector3(0.14f, 0f, 0.35f), toSpray * Rotation.Look(new Vector3(1f, 0.9f, -0.2f)));
        manager.m_snowSideFrontPartSys = SideSpray(spray, "Side Spray Front", new Vector3(-0.14f, 0f, 0.35f), toSpray * Rotation.Look(new Vector3(-1f, 0.9f, -0.2f)));
    }

    /// <summary>Soft puffs off the tail that swell and fade, with a finer mist under them that plays and stops with them.</summary>
    private static ParticleSystem Powder(GameObject spray, string name, Quaternion rotation)
    {
        GameObject puffs = spray.CreateChild(name);
        puffs.Transform.LocalRotation = rotation;
        ParticleSystem system = Effect(puffs, size: 0.5f, lifetime: 1.2f, speed: 2.2f, alpha: 0.75f);
        system.ConeAngle = 40f;
        system.EndSizeFactor = 3.2f;
        system.GravityModifier = 0.05f;
        system.Drag = 1.8f;

        GameObject mistObject = puffs.CreateChild("Mist");
        ParticleSystem mist = Effect(mistObject, size: 0.16f, lifetime: 0.7f, speed: 3.5f, alpha: 0.75f);
        mist.EmissionRateOverTime = 60f;
        mist.ConeAngle = 30f;
        mist.EndSizeFactor = 2f;
        mist.GravityModifier = 0.3f;
        mist.Drag = 2.5f;
        return system;
    }

    /// <summary>A fan of snow thrown over an edge; its launch speed is set from the sideways slide.</summary>
    private static ParticleSystem SideSpray(GameObject spray, string name, Vector3 boardOffset, Quaternion rotation)
    {
        GameObject fan = spray.CreateChild(name);
        fan.Transform.LocalPosition = Vector3.Transform(boardOffset, Quaternion.Inverse(spray.Transform.LocalRotation));
        fan.Transform.LocalRotation = rotation;
        ParticleSystem system = Effect(fan, size: 0.22f, lifetime: 0.75f, speed: 0f, alpha: 0.6f);
        system.EmissionRateOverTime = 55f;
        system.ConeAngle = 22f;
        system.ShapeRadius = 0.35f;
        system.EndSizeFactor = 2.6f;
        system.GravityModifier = 0.7f;
        system.Drag = 1.2f;
        return system;
    }

    private static ParticleSystem Effect(GameObject target, float size, float lifetime, float speed, float alpha)
    {
        var system = target.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.MaxParticles = 96;
        system.StartSize = size;
        system.StartLifetime = lifetime;
        system.StartSpeed = speed;
        system.StartSpeedVariation = 0.5f;
        // A breath of blue-grey, so that powder reads against the sunlit snow it is thrown over.
        system.StartColor = new Color(0.84f, 0.88f, 0.97f, alpha);
        system.Shape = ParticleShape.Cone;
        system.ShapeRadius = 0.12f;
        system.Material = new Material(Shader.Lit) { Name = "Snow Powder", BlendMode = BlendMode.Transparent };
        return system;
    }
}
