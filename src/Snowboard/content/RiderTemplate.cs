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

        var controller = rider.AddComponent<PlayerController>();
        controller.damper = damper.Transform;
        AddCharacters(rider, controller);
        controller._jumpForce = 1.5f;

        var playerDamper = damper.AddComponent<PlayerDamper>();
        playerDamper.PlayerCTRL = controller;

        SetLayerRecursive(rider.Transform, Layers.IgnoreRaycast);
        return rider;
    }

    /// <summary>
    /// Every character, in the order of the stored "character" index, each standing on the first
    /// board; the controller gives the chosen one the stored board's material, and the board's
    /// shape follows its material.
    /// </summary>
    private static void AddCharacters(GameObject rider, PlayerController controller)
    {
        for (int i = 0; i < CharacterLooks.Count; i++)
        {
            Character character = RiderFigure.Build(rider, i, 0);
            character.Transform.LocalPosition = new Vector3(0f, PlayerModelHandler.MODEL_Y_OFFSET, 0f);
            controller._characters.Add(character);
            SnowEffects.AttachTo(character._snowboardMesh!.GameObject);

            // Wears the colours and the body shape picked on the selection screen.
            CharacterColours.MakeCustomizable(character, CharacterLooks.All[i]);
            BodyShapes.ShapeFromStore(character);
        }

        controller._snowboardMaterials.AddRange(BoardDesigns.Materials);
        controller._isModelRotatedBy90Degrees = true;
        controller._victoryAnimator = AnimationLibrary.Shipped("Victory.json");
        controller._dieAnimator = AnimationLibrary.Shipped("Die.json");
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
