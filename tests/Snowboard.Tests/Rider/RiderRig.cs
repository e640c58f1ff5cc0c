using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

/// <summary>
/// One rider from the template in a fresh headless engine, started (its handlers exist) but held
/// kinematic until released, high above anything unless the test adds ground.
/// </summary>
internal sealed class RiderRig : IDisposable
{
    public RiderRig(Vector3? position = null, float fixedStep = PlayerPhysicsHandler.MAX_PH_DELTA_TIME)
    {
        Host = new HeadlessHost(fixedStep);
        Keys = new ScriptedInput();
        Host.Engine.GetModule<InputModule>().Source = Keys;
        GameResources.RegisterAll();
        Rider = CourseBuilder.SpawnRider(position ?? new Vector3(0f, 50f, 0f));
        Body = Rider.GetComponent<RigidBody>()!;
        DamperBody = Rider.damper!.GetComponent<RigidBody>()!;
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    /// <summary>The keyboard and pointer the rider's frames see.</summary>
    public ScriptedInput Keys { get; }

    public PlayerController Rider { get; }

    public RigidBody Body { get; }

    public RigidBody DamperBody { get; }

    public PlayerPhysicsHandler Physics => Rider.PhysicsHandler;

    public Collider Damper => Rider.damper!.GetComponent<Collider>()!;

    /// <summary>A static box on the terrain layer whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, Vector3 size = default, string name = "Ground")
    {
        Vector3 extent = size == default ? new Vector3(200f, 1f, 200f) : size;
        var ground = new GameObject(name) { Layer = Layers.Terrain };
        ground.Transform.Position = new Vector3(0f, top - extent.Y * 0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = extent;
        return box;
    }

    /// <summary>A contact record from <paramref name="other"/> with the given points and normals (pairs).</summary>
    public static ContactRecord Contact(Collider other, params (Vector3 Point, Vector3 Normal)[] points)
    {
        var contacts = new ContactPoint[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            contacts[i] = new ContactPoint(points[i].Point, points[i].Normal, 0f);
        }

        return ContactRecord.Create(other, contacts);
    }

    public void Release()
    {
        Body.IsKinematic = false;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
