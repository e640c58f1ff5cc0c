using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>The zones: finish (with its arch), lose zones (with their warning edges), kicker, flip and grab zones, boost pads, and the course's bounds.</summary>
public sealed partial class CourseBuilder
{
    // Confetti colours of the finish: the course's accents.
    // A burst thrown up at the finish that drifts down; each burst takes one of the colours below.
    private static readonly ParticleLook s_confettiLook = new()
    {
        PlayOnAwake = false,
        Looping = false,
        Duration = 1.5f,
        EmissionRateOverTime = 60f,
        BurstCount = 60,
        StartSize = 0.16f,
        StartSpeed = 11f,
        StartSpeedVariation = 0.4f,
        StartLifetime = 2.4f,
        GravityModifier = 0.5f,
        Drag = 0.8f,
        Shape = ParticleShape.Cone,
        ConeAngle = 30f,
    };

    private static readonly Color[] s_confetti =
    [
        new(0.95f, 0.25f, 0.30f), new(1f, 0.83f, 0.20f), new(0.15f, 0.65f, 0.75f), new(0.45f, 0.80f, 0.35f),
    ];

    /// <summary>An unseen trigger box centred at <paramref name="centre"/>.</summary>
    private GameObject TriggerBox(string name, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var zone = new GameObject(name, _scene);
        zone.Transform.Position = centre;
        zone.Transform.Rotation = rotation;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>The zone's box, its base at its place.</summary>
    private GameObject Zone(ZoneElement element, string kind) =>
        TriggerBox(
            Named(kind, element),
            Place(element) + new Vector3(0f, element.height * 0.5f, 0f),
            new Vector3(element.width, element.height, element.length),
            Yaw(element.yaw));

    /// <summary>The zone, and the warning edge and rope along the rim of the drop it guards (<see cref="DangerEdge"/>).</summary>
    private void AddLoseZone(LoseZoneElement element)
    {
        Record(Zone(element, "Lose Zone").AddComponent<LoseTrigger>());
    }

    /// <summary>The warning edges of every lose zone, a mesh per stretch of course; kickers keep their lanes open.</summary>
    private void AddDangerEdges()
    {
        List<Mesh> edges = _course.Built.Get("danger edges", () =>
        {
            var danger = new DangerEdge(_surface);
            IReadOnlyList<CourseElement> elements = _course.File.elements;
            for (int i = 0; i < elements.Count; i++)
            {
                if (elements[i] is KickerElement kicker)
                {
                    danger.KeepLaneOpen(kicker);
                }
            }

            for (int i = 0; i < elements.Count; i++)
            {
                if (elements[i] is LoseZoneElement zone)
                {
                    danger.Add(zone);
                }
            }

            return danger.ToMeshes();
        });
        Material material = Palette.Lit("Danger Edges", Color.White);
        for (int i = 0; i < edges.Count; i++)
        {
            var renderer = new GameObject(edges[i].Name, _scene).AddComponent<MeshRenderer>();
            renderer.Mesh = edges[i];
            renderer.Material = material;
        }
    }

    private void AddFlipZone(FlipZoneElement element)
    {
        FlipTrigger flip = Record(Zone(element, "Flip Zone").AddComponent<FlipTrigger>());
        flip._flipType = element.flip;
        flip._flipTime = element.flipTime;
    }

    /// <summary>The finish: a zone across the course (reaching well below the snow), an arch over the line (<see cref="FinishArch"/>) and its confetti.</summary>
    private void AddFinish(FinishElement element)
    {
        float width = element.width > 0f ? element.width : _surface.Width + 2f;
        Vector3 place = Place(element);
        GameObject line = TriggerBox(
            Named("Finish Line", element),
            place + new Vector3(0f, element.height * 0.5f - 10f, 0f),
            new Vector3(width, element.height, element.depth),
            Yaw(element.yaw));
        FinishTrigger finish = Record(line.AddComponent<FinishTrigger>());

        float span = MathF.Min(width, _course.File.terrain.floor * 2f + 4f);
        if (element.banner)
        {
            AddBanner(place, span, Key("finish arch", element));
        }

        var effects = new List<ParticleSystem>(element.effects);
        for (int i = 0; i < element.effects; i++)
        {
            float across = element.effects == 1 ? 0f : (i / (float)(element.effects - 1) - 0.5f) * span;
            effects.Add(Confetti(line.Transform, OnSnow(place.X - _surface.LineX(element.z) + across, element.z, 1f), s_confetti[i % s_confetti.Length]));
        }

        finish._paticles = effects;
    }

    private void AddBanner(Vector3 place, float span, string key)
    {
        var renderer = new GameObject("Finish Banner", _scene).AddComponent<MeshRenderer>();
        renderer.Mesh = _course.Built.Get(key, () => FinishArch.Build(place, span, _surface.HeightAt));
        renderer.Material = Palette.Lit("Finish Banner", Color.White);
    }

    private static ParticleSystem Confetti(Transform parent, Vector3 at, Color color)
    {
        GameObject burst = parent.GameObject.CreateChild("Confetti");
        burst.Transform.Position = at;
        burst.Transform.Rotation = Rotation.FromEuler(-90f, 0f, 0f);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.Apply(s_confettiLook with { StartColor = color });
        return particles;
    }

    /// <summary>
    /// A pad on the snow. Its body is a thin slab at the height of the rider's body, which only that
    /// body meets (the damper passes through), so its contact begin is the rider's own.
    /// </summary>
    private void AddBoostPad(BoostPadElement element)
    {
        Vector3 place = Place(element);
        Quaternion turn = Yaw(element.yaw);
        var pad = new GameObject(Named("Boost Pad", element), _scene);
        pad.Transform.Position = place + new Vector3(0f, BoostSlabHeight - 0.05f, 0f);
        pad.Transform.Rotation = turn;
        var slab = pad.AddComponent<BoxCollider>();
        slab.Size = new Vector3(element.width, 0.1f, element.length);
        slab.Material = new PhysicsMaterial { Friction = 0f };
        if (_rider.damper?.GetComponent<Collider>() is { } damper)
        {
            Physics.IgnoreCollision(slab, damper);
        }

        AdditionalForceTrigger boost = Record(pad.AddComponent<AdditionalForceTrigger>());
        boost._additionalForce = element.force;

        var look = new MeshBuilder();
        look.AddBox(Vector3.Zero, new Vector3(element.width, 0.04f, element.length), new Color(0.15f, 0.65f, 0.75f));
        for (int i = 0; i < 3; i++)
        {
            // Chevrons pointing downhill.
            float z = (i - 1) * element.length * 0.28f;
            for (int side = -1; side <= 1; side += 2)
            {
                Quaternion slant = Yaw(side * -35f);
                look.AddBox(new Vector3(side * element.width * 0.15f, 0.03f, z), new Vector3(0.25f, 0.03f, element.width * 0.36f), new Color(1f, 0.83f, 0.2f), slant);
            }
        }

        GameObject mat = new GameObject("Boost Pad Mat", _scene);
        mat.Transform.Position = place + new Vector3(0f, 0.05f, 0f);
        mat.Transform.Rotation = turn;
        var renderer = mat.AddComponent<MeshRenderer>();
        renderer.Mesh = look.ToMesh("Boost Pad");
        renderer.Material = Palette.Lit("Boost Pad", Color.White);
    }

    /// <summary>Top of a boost pad's slab above the snow: just into the rider's body, which rides about 0.4 m up.</summary>
    private const float BoostSlabHeight = 0.45f;

    /// <summary>The course's volume: a rider outside it (off an edge, past either end, below the snow) loses.</summary>
    private void AddBounds()
    {
        var bounds = new GameObject("Course Bounds", _scene);
        LoseTrigger lose = Record(bounds.AddComponent<LoseTrigger>());
        CourseBounds watch = bounds.AddComponent<CourseBounds>();
        watch.Rider = _rider;
        watch.Lose = lose;
        watch.SnowHeight = _surface.HeightAt;
        watch.Width = _surface.Width;
        watch.Length = _surface.Length;
    }
}
