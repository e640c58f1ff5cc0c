/*
 * Checks ray casts and point containment against boxes, spheres and terrains built through a
 * PhysicsScene, which is new for each test case because xUnit creates the class again for each
 * one. Expected distances come from plain geometry: the height the ray starts from, less the
 * height of the surface below it. Some tests cast straight after building, with no step between,
 * while others step first so that a later move meets a collider already in place.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.PhysicsTests;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(false, 1f, 2f)]
    [InlineData(true, 1f, 2f)] // on the terrain's grid lines, where two triangles share an edge
    [InlineData(true, 0.5f, 3.5f)] // on a cell's diagonal
    [InlineData(true, 0.3f, 2.7f)]
    public void A_ray_down_onto_a_slope_hits_at_the_plane_distance_with_the_slope_normal(bool terrain, float x, float z)
    {
        // The slope is the plane n . p = 0.5 (a tilted box's top face, or a terrain built on it).
        float angle = 20f * MathUtil.Deg2Rad;
        // Turning up by 20 degrees about x gives a normal of about (0, 0.940, 0.342). The box is 1
        // m thick and centred on the origin, so its top face lies 0.5 m along that normal.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        Collider slope = terrain
            ? _scene.Terrain(11, 11, (px, pz) => (0.5f - (normal.X * px) - (normal.Z * pz)) / normal.Y)
            : _scene.Box(Vector3.Zero, new Vector3(10f, 1f, 10f), tilt);

        Vector3 origin = new(x, 5f, z);
        // The direction is 3 long, so the distance check below passes only if distances are in
        // metres and not in multiples of the direction.
        Assert.True(Physics.Raycast(origin, new Vector3(0f, -3f, 0f), out RaycastHit hit));

        // This is the plane solved for y. At z = 2 it gives (0.5 - 0.684) / 0.940, about -0.196,
        // so the ray from y = 5 travels about 5.196 m.
        float surfaceY = (0.5f - (normal.X * origin.X) - (normal.Z * origin.Z)) / normal.Y;
        Assert.Equal(origin.Y - surfaceY, hit.Distance, 3);
        Assert.Equal(surfaceY, hit.Point.Y, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.Same(slope, hit.Collider);
        // A limit 1 cm short of the surface must miss, so the cast has to respect maxDistance
        // closely.
        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, out _, maxDistance: origin.Y - surfaceY - 0.01f));
    }

    /// <summary>
    /// The box, the trigger and the ball are each 2 m tall and stand on flat ground at y = 0, 6 m
    /// apart along x, so a point can lie in only one of them. No step runs before the questions are
    /// asked.
    /// </summary>
    [Fact]
    public void A_point_is_contained_by_convex_colliders_on_the_mask_never_by_a_terrain_and_by_triggers_only_when_asked()
    {
        _scene.Terrain(20, 20, (x, z) => 0f);
        _scene.Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), name: "box");
        _scene.Box(new Vector3(6f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true, name: "gate");
        RigidBody ball = _scene.Sphere(new Vector3(-6f, 1f, 0f), radius: 1f);
        ball.IsKinematic = true;
        ball.GameObject.Layer = Layers.Water;

        (Vector3 Point, int Mask, bool Triggers, bool Inside)[] cases =
        [
            (new Vector3(0.5f, 1.5f, 0.5f), Physics.DefaultRaycastLayers, false, true),   // in the box
            (new Vector3(0f, 2.2f, 0f), Physics.DefaultRaycastLayers, false, false),      // just over it
            (new Vector3(6f, 1f, 0f), Physics.DefaultRaycastLayers, false, false),        // in the trigger, not asked
            (new Vector3(6f, 1f, 0f), Physics.DefaultRaycastLayers, true, true),          // in the trigger, asked
            (new Vector3(-6f, 1.5f, 0f), Physics.DefaultRaycastLayers, false, true),      // in the ball
            (new Vector3(-6f, 1.5f, 0f), ~(1 << Layers.Water), false, false),             // its layer left out
            (new Vector3(3f, -0.5f, 3f), Physics.DefaultRaycastLayers, true, false),      // under the terrain: it encloses nothing
        ];

        foreach ((Vector3 point, int mask, bool triggers, bool inside) in cases)
        {
            Assert.True(inside == Physics.ContainsPoint(point, mask, triggers), $"{point}, triggers {triggers}: contained should be {inside}");
        }
    }

    /// <summary>
    /// The colliders are stacked under the ray with their tops at 0, 2.1, 3.1 and 4.1 m, and the
    /// ray starts at the ball's centre at 6 m. Each later cast changes one filter, and the collider
    /// that becomes the nearest hit shows what that filter lets in or keeps out.
    /// </summary>
    [Fact]
    public void Layers_outside_the_mask_and_colliders_around_the_origin_are_passed_through()
    {
        BoxCollider ground = _scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "ground");
        BoxCollider shelf = _scene.Box(new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f), name: "shelf");
        shelf.GameObject.Layer = 9;
        BoxCollider ignored = _scene.Box(new Vector3(0f, 3f, 0f), new Vector3(2f, 0.2f, 2f), name: "ignored");
        ignored.GameObject.Layer = Layers.IgnoreRaycast;
        _scene.Box(new Vector3(0f, 4f, 0f), new Vector3(2f, 0.2f, 2f), trigger: true, name: "trigger");
        RigidBody ball = _scene.Sphere(new Vector3(0f, 6f, 0f), radius: 0.5f, name: "ball");
        ball.IsKinematic = true;

        // From inside the ball, through the trigger and the "Ignore Raycast" shelf, onto the layer 9 shelf.
        Vector3 origin = new(0f, 6f, 0f);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(shelf, hit.Collider);
        Assert.Equal(6f - 2.1f, hit.Distance, 3);

        // Clearing bit 9 removes only the shelf's layer from the default mask, so the ray carries
        // on to the ground.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out hit, layerMask: Physics.DefaultRaycastLayers & ~(1 << 9)));
        Assert.Same(ground, hit.Collider);

        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out hit, hitTriggers: true));
        Assert.Equal("trigger", hit.Collider.Name);

        // The full mask lets in the "ignored" shelf, but the trigger above it is still skipped
        // because hitTriggers is not passed: layers and triggers are filtered separately.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out hit, layerMask: Physics.AllLayers));
        Assert.Same(ignored, hit.Collider);

        // Against one collider: the ball itself is not hit from its inside, but is from above.
        Collider ballCollider = ball.Colliders[0];
        Assert.False(ballCollider.Raycast(origin, -Vector3.UnitY, out _));
        Assert.True(ballCollider.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        // The ball's top is at 6 + 0.5 = 6.5 m, 3.5 m below the ray's start.
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter. The first two moves lift the
    /// cube by 2 m, from a top at 1 m to 3 m; rescaling stretches it about its centre at 0.5 m, so
    /// half of 7 m puts the top at 4 m.
    /// </summary>
    public enum StaticMove
    {
        Itself,
        ThroughItsParent,
        Rescaled,
    }

    [Theory]
    [InlineData(StaticMove.Itself, 3f)]
    [InlineData(StaticMove.ThroughItsParent, 3f)]
    [InlineData(StaticMove.Rescaled, 4f)]
    public void A_static_collider_moved_by_game_code_is_found_where_it_now_is(StaticMove move, float topAfter)
    {
        // A 1 m cube on a holder, top at 1 m; it ends with its top at topAfter.
        var holder = new GameObject("holder");
        BoxCollider box = _scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The holder stands unrotated and unscaled at the origin, so the box's local and world
        // positions are the same after parenting.
        box.Transform.SetParent(holder.Transform);
        // Without this step the casts after the move could pass on a collider that had only ever
        // been placed once.
        _scene.Step();
        Vector3 origin = new(0f, 10f, 0f);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(9f, hit.Distance, 3);

        switch (move)
        {
            case StaticMove.Itself:
                box.Transform.Position += new Vector3(0f, 2f, 0f);
                break;
            case StaticMove.ThroughItsParent:
                // Only the holder's transform is written, so the box has to pick up the move
                // through its parent.
                holder.Transform.Position = new Vector3(0f, 2f, 0f);
                break;
            case StaticMove.Rescaled:
                box.Transform.LocalScale = new Vector3(1f, 7f, 1f);
                break;
        }

        // Seen by a ray in the same frame, and still there after steps in which nothing moves.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out hit));
        Assert.Equal(10f - topAfter, hit.Distance, 3);
        _scene.Step(3);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out hit));
        Assert.Equal(10f - topAfter, hit.Distance, 3);
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void A_clone_of_a_static_collider_made_while_the_original_waits_to_be_placed_follows_its_own_moves()
    {
        BoxCollider original = _scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        _scene.Step();
        // No frame or step runs between this move and the cloning, so the original's new place is
        // still pending when it is copied.
        original.Transform.Position = new Vector3(0f, 0.5f, 20f);
        BoxCollider clone = EngineObject.Instantiate(original);
        _scene.Host.RunFrame();
        // The clone's top is now at 3 m, 7 m below the ray's start. The original is 20 m away
        // along z, where this ray cannot meet it.
        clone.Transform.Position = new Vector3(0f, 2.5f, 0f);

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(clone, hit.Collider);
        Assert.Equal(7f, hit.Distance, 3);
    }
}
