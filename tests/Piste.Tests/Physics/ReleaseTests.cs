using System.Numerics;
using System.Runtime.CompilerServices;
using Piste;

namespace Piste.Tests.PhysicsTests;

/// <summary>
/// Destroyed colliders are let go: nothing the physics world or the library keeps between steps (the
/// last ray's triangle, the pools of ended contacts and trigger overlaps) may hold an old scene alive
/// after a restart.
/// </summary>
public sealed class ReleaseTests : IDisposable
{
    private readonly PhysicsScene _scene = new(step: 0.01f);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Destroyed_colliders_hit_by_a_ray_touched_or_crossed_as_a_trigger_are_collected()
    {
        WeakReference[] gone = RideThroughAndDestroy();
        _scene.Host.RunFrames(3, 0.01f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, weak => Assert.False(weak.IsAlive, $"{weak.Target} is still alive"));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference[] RideThroughAndDestroy()
    {
        TerrainCollider terrain = _scene.Terrain(8, 8, (_, _) => 0f);
        BoxCollider zone = _scene.Box(new Vector3(0f, 1f, 3f), new Vector3(1f, 3f, 3f), trigger: true, name: "zone");
        RigidBody ball = _scene.Sphere(new Vector3(-3f, 1f, 3f), radius: 0.4f, name: "ball");
        ball.UseGravity = false;
        ball.Velocity = new Vector3(6f, 0f, 0f);
        RigidBody rolling = _scene.Sphere(new Vector3(1f, 0.6f, 5f), radius: 0.5f, name: "rolling");
        rolling.Velocity = new Vector3(0f, 0f, 1f);
        _scene.Step(150);
        Assert.True(_scene.World.Raycast(new Vector3(0.3f, 5f, 2.2f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(terrain, hit.Collider);

        GameObject[] objects = [terrain.GameObject, zone.GameObject, ball.GameObject, rolling.GameObject];
        foreach (GameObject go in objects)
        {
            EngineObject.Destroy(go);
        }

        return [.. objects.Select(go => new WeakReference(go))];
    }
}
