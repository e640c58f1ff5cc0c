using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The rider as a stored template: the rider body (capsule, rigid body, spring to the damper,
/// controller), the "Damper" sphere under the board, and a placeholder figure with its board.
/// </summary>
public static class RiderTemplate
{
    public const string ResourcePath = "Prefabs\\Rider";

    // Masses: the body carries the rider's weight; the damper is light so the spring, not its
    // inertia, decides how the body follows the ground. The push acts on both, and the damper's
    // per-step blend toward the body's velocity keeps the two together.
    public const float BodyMass = 70f;
    public const float DamperMass = 20f;

    // The damper sphere: big enough to roll over small bumps, small enough to fit a rail top.
    public const float DamperRadius = 0.35f;

    // Spring and damping of the suspension: about 1.8 Hz for the body on the damper, close to
    // critically damped, so landings settle in a few tenths of a second without bouncing.
    public const float SpringRate = 9000f;
    public const float SpringDamping = 1400f;

    // The damper's centre sits this far below the body's origin.
    public const float DamperDrop = 0.2f;

    public static void Register() => Resources.Register(ResourcePath, Create);

    /// <summary>Builds the template tree.</summary>
    public static GameObject Create()
    {
        GameObject rider = GameObject.CreateTemplate("Rider");
        GameObject damper = rider.CreateChild("Damper");
        damper.Transform.LocalPosition = new Vector3(0f, -DamperDrop, 0f);

        var capsule = rider.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f;
        capsule.Height = 1.3f;
        capsule.Center = new Vector3(0f, 0.5f, 0f);

        var body = rider.AddComponent<RigidBody>();
        body.Mass = BodyMass;
        body.FreezeRotation = true;
        body.NeverSleep = true;
        body.EnableCcd = true;
        body.Interpolate = true;
        body.IsKinematic = true;

        var sphere = damper.AddComponent<SphereCollider>();
        sphere.Radius = DamperRadius;
        sphere.Material = new PhysicsMaterial { Friction = 0.02f, FrictionCombine = PhysicsMaterialCombine.Minimum, Bounciness = 0f };
        var damperBody = damper.AddComponent<RigidBody>();
        damperBody.Mass = DamperMass;
        damperBody.FreezeRotation = true;
        damperBody.NeverSleep = true;
        damperBody.EnableCcd = true;
        damperBody.Interpolate = true;

        var spring = rider.AddComponent<SpringJoint>();
        spring.ConnectedBody = damperBody;
        spring.AutoConfigureConnectedAnchor = false;
        spring.Anchor = new Vector3(0f, -DamperDrop, 0f);
        spring.ConnectedAnchor = Vector3.Zero;
        spring.Spring = SpringRate;
        spring.Damper = SpringDamping;
        spring.MinDistance = 0f;
        spring.MaxDistance = 0f;

        Character character = BuildFigure(rider);

        var controller = rider.AddComponent<PlayerController>();
        controller.damper = damper.Transform;
        controller._characters.Add(character);
        controller._jumpForce = 1.5f;

        var playerDamper = damper.AddComponent<PlayerDamper>();
        playerDamper.PlayerCTRL = controller;

        SetLayerRecursive(rider.Transform, Layers.IgnoreRaycast);
        return rider;
    }

    /// <summary>A figure of boxes standing on its board, its origin at the board's base.</summary>
    private static Character BuildFigure(GameObject rider)
    {
        GameObject figure = rider.CreateChild("Figure");
        figure.Transform.LocalPosition = new Vector3(0f, PlayerModelHandler.MODEL_Y_OFFSET, 0f);
        var character = figure.AddComponent<Character>();

        GameObject board = figure.CreateChild("Board");
        board.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        character._snowboardMesh = AddPart(board, Primitives.Box(new Vector3(0.28f, 0.04f, 1.45f)), "Board", Palette.Board);

        GameObject hips = figure.CreateChild("Hips");
        hips.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        character._hips = hips.Transform;

        // Stance across the board, knees bent a little.
        AddBox(figure, "Leg L", new Vector3(0f, 0.45f, -0.2f), new Vector3(0.16f, 0.8f, 0.18f), Palette.Trousers);
        AddBox(figure, "Leg R", new Vector3(0f, 0.45f, 0.2f), new Vector3(0.16f, 0.8f, 0.18f), Palette.Trousers);
        AddBox(hips, "Torso", new Vector3(0f, 0.3f, 0f), new Vector3(0.28f, 0.6f, 0.42f), Palette.Jacket);
        AddBox(hips, "Arm L", new Vector3(0f, 0.35f, -0.32f), new Vector3(0.12f, 0.5f, 0.12f), Palette.Jacket);
        AddBox(hips, "Arm R", new Vector3(0f, 0.35f, 0.32f), new Vector3(0.12f, 0.5f, 0.12f), Palette.Jacket);
        GameObject head = hips.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.78f, 0f);
        AddPart(head, Primitives.Sphere(0.15f), "Head", Palette.Skin);
        GameObject helmet = head.CreateChild("Helmet");
        helmet.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        AddPart(helmet, Primitives.Sphere(0.165f), "Helmet", Palette.Helmet);
        return character;
    }

    private static void AddBox(GameObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        GameObject part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        AddPart(part, Primitives.Box(size), name, color);
    }

    private static MeshRenderer AddPart(GameObject part, Mesh mesh, string name, Color color)
    {
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Palette.Lit(name, color);
        return renderer;
    }

    private static void SetLayerRecursive(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayerRecursive(transform.GetChild(i), layer);
        }
    }
}
