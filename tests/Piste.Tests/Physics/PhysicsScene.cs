/*
 * Builds small physics scenes on a headless host that the instance owns and disposes. The box and
 * sphere builders place a game object first and then add and set up its collider, with a rigid
 * body only where the object is meant to move. Each builder returns the component a test goes on
 * to change or check, so velocities, layers and joints can be set before Step advances the
 * simulation.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.PhysicsTests;

/// <summary>A headless host with helpers that build the small scenes the physics tests need.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(float step = 0.01f)
    {
        Host = new HeadlessHost(step);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => Host.Engine.GetModule<PhysicsWorld>();

    public static PhysicsMaterial Material(float friction, float bounciness = 0f) => new() { Friction = friction, Bounciness = bounciness };

    public RigidBody Sphere(Vector3 position, float radius = 0.5f, float mass = 1f, PhysicsMaterial? material = null, string name = "sphere")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.Material = material;
        var body = go.AddComponent<RigidBody>();
        body.Mass = mass;
        body.AngularDrag = 0f;
        return body;
    }

    public BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, PhysicsMaterial? material = null, bool trigger = false, string name = "box")
    {
        var go = new GameObject(name);
        // The default value of a Quaternion is all zeros, which is no rotation at all, so a
        // missing rotation arrives as null and becomes the identity here.
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Material = material;
        collider.IsTrigger = trigger;
        return collider;
    }

    public RigidBody DynamicBox(Vector3 position, Vector3 size, Quaternion rotation, float mass = 1f)
    {
        BoxCollider box = Box(position, size, rotation, name: "crate");
        var body = box.GameObject.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A terrain of <paramref name="width"/> × <paramref name="depth"/> vertices, 1 m apart, centred on x = 0, running along +z from z = 0.</summary>
    public TerrainCollider Terrain(int width, int depth, Func<float, float, float> height, PhysicsMaterial? material = null)
    {
        var heights = new float[width * depth];
        // 11 vertices span 10 m and start at x = -5; an even count such as 20 starts at -9.5,
        // which leaves no vertex on x = 0. The same offset goes to SetHeights, so heights are
        // sampled where their vertices stand.
        float x0 = -(width - 1) * 0.5f;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                // Rows run along x, one for each z: at width 11, x = 2 and z = 3 fill slot 35 with
                // the height at (-3, 3).
                heights[(z * width) + x] = height(x0 + x, z);
            }
        }

        var go = new GameObject("terrain") { Layer = Layers.Terrain };
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.SetHeights(width, depth, Vector2.One, heights, new Vector3(x0, 0f, 0f));
        terrain.Material = material;
        return terrain;
    }

    public void Step(int count = 1) => Host.RunFixedSteps(count);

    public void Dispose() => Host.Dispose();
}
