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
        GameObject damper = rider.CreateChild(ObjectNames.Damper);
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

    /// <summary>
    /// A figure of rounded parts standing sideways on its board, knees bent, arms out for balance,
    /// its origin at the board's base. Each part is its own object, so later poses can turn them.
    /// </summary>
    private static Character BuildFigure(GameObject rider)
    {
        GameObject figure = rider.CreateChild("Figure");
        figure.Transform.LocalPosition = new Vector3(0f, PlayerModelHandler.MODEL_Y_OFFSET, 0f);
        var character = figure.AddComponent<Character>();

        GameObject board = figure.CreateChild("Board");
        board.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var boardMesh = new MeshBuilder();
        boardMesh.AddBox(Vector3.Zero, new Vector3(0.27f, 0.035f, 1.25f), Palette.Board);
        boardMesh.AddCylinder(new Vector3(0f, 0.005f, 0.62f), 0.135f, 0.03f, Palette.Board);
        boardMesh.AddCylinder(new Vector3(0f, 0.005f, -0.62f), 0.135f, 0.03f, Palette.Board);
        boardMesh.AddBox(new Vector3(0f, 0.04f, 0.22f), new Vector3(0.24f, 0.05f, 0.12f), Palette.Trousers);
        boardMesh.AddBox(new Vector3(0f, 0.04f, -0.22f), new Vector3(0.24f, 0.05f, 0.12f), Palette.Trousers);
        character._snowboardMesh = AddPart(board, boardMesh.ToMesh("Board"), "Board", Color.White);
        SnowEffects.AttachTo(board);

        // Legs: shins lean forward from the bindings, thighs back up to the hips.
        Quaternion shin = Rotation.FromAxisAngle(Vector3.UnitZ, -14f);
        Quaternion thigh = Rotation.FromAxisAngle(Vector3.UnitZ, 22f);
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * 0.22f;
            AddCapsule(figure, side < 0 ? "Shin L" : "Shin R", new Vector3(0.05f, 0.27f, z), 0.07f, 0.46f, Palette.Trousers, shin);
            AddCapsule(figure, side < 0 ? "Thigh L" : "Thigh R", new Vector3(0.06f, 0.66f, z * 0.8f), 0.08f, 0.44f, Palette.Trousers, thigh);
        }

        GameObject hips = figure.CreateChild("Hips");
        hips.Transform.LocalPosition = new Vector3(0f, 0.86f, 0f);
        character._hips = hips.Transform;

        // The upper body opens a little toward the nose of the board, as riders do.
        Quaternion open = Rotation.FromAxisAngle(Vector3.UnitY, -25f) * Rotation.FromAxisAngle(Vector3.UnitZ, 8f);
        AddCapsule(hips, "Torso", new Vector3(0f, 0.28f, 0f), 0.17f, 0.62f, Palette.Jacket, open);
        Quaternion frontArm = Rotation.FromAxisAngle(Vector3.UnitX, 62f);
        Quaternion backArm = Rotation.FromAxisAngle(Vector3.UnitX, -55f);
        AddCapsule(hips, "Arm Front", new Vector3(0.02f, 0.38f, 0.3f), 0.055f, 0.52f, Palette.Jacket, frontArm);
        AddCapsule(hips, "Arm Back", new Vector3(0.02f, 0.4f, -0.3f), 0.055f, 0.52f, Palette.Jacket, backArm);

        GameObject head = hips.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.76f, 0.02f);
        var headMesh = new MeshBuilder();
        headMesh.AddSphere(Vector3.Zero, 0.13f, Palette.Skin);
        headMesh.AddSphere(new Vector3(0f, 0.045f, 0f), 0.145f, Palette.Helmet);
        headMesh.AddBox(new Vector3(0.11f, 0f, 0f), new Vector3(0.06f, 0.07f, 0.2f), new Color(0.12f, 0.14f, 0.2f));
        AddPart(head, headMesh.ToMesh("Head"), "Head", Color.White);
        return character;
    }

    private static void AddCapsule(GameObject parent, string name, Vector3 position, float radius, float height, Color color, Quaternion rotation)
    {
        GameObject part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        AddPart(part, Primitives.Capsule(radius, height, color), name, Color.White);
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
