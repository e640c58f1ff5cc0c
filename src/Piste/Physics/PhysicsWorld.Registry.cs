using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

public sealed partial class PhysicsWorld
{
    internal void AddBody(RigidBody body)
    {
        JRigidBody native = body.CreateNative(_world);
        native.BeginCollide += _onBeginCollide;
        _bodies.Add(body);

        // Colliders that woke before the body were made static; they move over to it now.
        IReadOnlyList<Component> components = body.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Host: not null, IsStaticOnly: false } collider)
            {
                Detach(collider);
                AttachToBody(collider, body);
            }
        }

        body.RefreshMass();
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.Native is null)
        {
            return;
        }

        List<Collider> colliders = _colliderScratch;
        colliders.Clear();
        colliders.AddRange(body.ColliderList);
        for (int i = 0; i < colliders.Count; i++)
        {
            Detach(colliders[i]);
        }

        JRigidBody native = body.ReleaseNative();
        native.BeginCollide -= _onBeginCollide;
        native.Tag = null;
        _world.Remove(native);
        _bodies.Remove(body);

        // Colliders that stay in the simulation carry on as static geometry.
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider collider = colliders[i];
            if (collider.IsLive && collider.GameObject.ActiveInHierarchy)
            {
                AttachStatic(collider);
            }
        }

        colliders.Clear();
    }

    internal void AddCollider(Collider collider)
    {
        RigidBody? body = collider.IsStaticOnly ? null : collider.GameObject.GetComponent<RigidBody>();
        if (body is { Native: not null })
        {
            AttachToBody(collider, body);
            body.RefreshMass();
        }
        else
        {
            AttachStatic(collider);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        RigidBody? body = collider.AttachedRigidBody;
        Detach(collider);
        body?.RefreshMass();
        ForgetPooledPairs(collider);
    }

    /// <summary>
    /// Pooled pairs keep their colliders until they are handed out again, which may be never; one
    /// that still names a collider leaving the world would keep its whole unloaded scene alive.
    /// </summary>
    private void ForgetPooledPairs(Collider collider)
    {
        ForgetIn(_freePairs, collider);
        ForgetIn(_releasedPairs, collider);
        for (int i = 0; i < _freeTriggerPairs.Count; i++)
        {
            TriggerPair pair = _freeTriggerPairs[i];
            if (pair.A == collider || pair.B == collider)
            {
                pair.Clear();
            }
        }
    }

    /// <summary>A pair that ended because a side left the world lets go of both sides as it goes back to the pool.</summary>
    private static void ForgetIfGone(ContactPair pair)
    {
        if (pair.A?.World is null || pair.B?.World is null)
        {
            pair.Clear();
        }
    }

    private static void ForgetIn(List<ContactPair> pairs, Collider collider)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            if (pairs[i].A == collider || pairs[i].B == collider)
            {
                pairs[i].Clear();
            }
        }
    }

    /// <summary>Builds a collider's shapes again (a setting or the scale changed), on the same kind of host.</summary>
    internal void RebuildCollider(Collider collider)
    {
        if (collider.Host is null)
        {
            return;
        }

        RigidBody? body = collider.AttachedRigidBody;
        Detach(collider);
        if (body is not null)
        {
            AttachToBody(collider, body);
            body.RefreshMass();
        }
        else
        {
            AttachStatic(collider);
        }
    }

    internal void AddSpring(SpringJoint spring) => _springs.Add(spring);

    internal void RemoveSpring(SpringJoint spring) => _springs.Remove(spring);

    private void AttachStatic(Collider collider)
    {
        Transform transform = collider.Transform;
        Vector3 scale = transform.LossyScale;
        collider.Shapes.Clear();
        collider.BuildShapes(collider.Shapes, scale);

        JRigidBody host = _spareStaticHosts.Count > 0 ? _spareStaticHosts.Pop() : _world.CreateRigidBody();
        host.MotionType = MotionType.Static;
        host.Tag = collider;
        host.Position = transform.Position;
        host.Orientation = transform.Rotation;
        // One by one, as onto a body: the library's many-shapes form walks the list through a boxed
        // enumerator, and a course load attaches a thousand static colliders.
        List<RigidBodyShape> shapes = collider.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            host.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }

        if (collider is TerrainCollider { Heights: { } grid } terrain)
        {
            AttachTerrain(terrain, grid, host, scale);
        }

        // Placing the body woke it, and a woken body stays active for the library's full sleep
        // time: a mesh's fresh triangles would then be updated in the broad phase every step of
        // the scene's first second. Its shapes are already in the tree where they belong, so it
        // can sleep at once.
        host.SetActivationState(false);

        collider.BindHost(host, body: null, ownsHost: true, scale);
        collider.SyncedVersion = transform.Version;
        transform.AddWatcher(collider);
    }

    /// <summary>
    /// A static collider's host leaves the simulation with its shapes, and the body itself is kept
    /// for the next static collider: a restart detaches a course's thousand static colliders and
    /// attaches the same again, and the library's bodies (with their sets and lists) are the
    /// largest part of that. A shapeless, sleeping static body costs the step nothing.
    /// </summary>
    private void KeepSpareHost(JRigidBody host, List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            host.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }

        if (host.Shapes.Count > 0 || host.Contacts.Count > 0 || host.Constraints.Count > 0 || host.Connections.Count > 0)
        {
            RemoveHost(host);
            return;
        }

        KeepSpareShapes(shapes);
        host.Tag = null;
        host.SetActivationState(false);
        _spareStaticHosts.Push(host);
    }

    private void RemoveHost(JRigidBody host)
    {
        // The library pools what touched the body and keeps it, the body too; without its tag
        // the body no longer leads back to the collider and its scene.
        host.Tag = null;
        _world.Remove(host);
    }

    private static void AttachToBody(Collider collider, RigidBody body)
    {
        // The body's origin is the object's origin, so the shapes are built in object space.
        Vector3 scale = collider.Transform.LossyScale;
        collider.Shapes.Clear();
        collider.BuildShapes(collider.Shapes, scale);
        JRigidBody host = body.Native!;
        List<RigidBodyShape> shapes = collider.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            host.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }

        collider.BindHost(host, body, ownsHost: false, scale);
        body.ColliderList.Add(collider);
    }

    private void Detach(Collider collider)
    {
        JRigidBody? host = collider.Host;
        if (host is null)
        {
            return;
        }

        if (collider.OwnsHost)
        {
            if (collider is TerrainCollider terrain)
            {
                DetachTerrain(terrain);
                RemoveHost(host);
            }
            else
            {
                KeepSpareHost(host, collider.Shapes);
            }

            collider.Transform.RemoveWatcher(collider);
        }
        else
        {
            List<RigidBodyShape> shapes = collider.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                host.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
            }

            collider.AttachedRigidBody?.ColliderList.Remove(collider);
        }

        collider.UnbindHost();
    }
}
