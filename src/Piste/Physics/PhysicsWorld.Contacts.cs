using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ColliderPair, ContactPair> _contacts = new();
    private readonly List<ContactPair> _freePairs = new();
    private readonly List<ContactPair> _releasedPairs = new();
    private readonly List<ColliderPair> _endedScratch = new();
    private readonly List<PhysicsEvent> _events = new();

    /// <summary>
    /// Gap (m) up to which two colliders that touched in the last step still touch. Continuous
    /// detection stops a landing body up to a couple of centimetres short of the surface, and it
    /// then falls the rest over a few steps; without this it would report end and begin again.
    /// </summary>
    private const float TouchDistance = 0.02f;

    /// <summary>
    /// Collects the touching pairs after a step and turns the difference from the last step into
    /// begin, stay and end events. A pair touches when the solver pushed it in this step or it has
    /// valid points now; the arbiters of one collider pair (a sphere on a terrain touches several
    /// triangles) are merged. A pair that touched before and is still within
    /// <see cref="TouchDistance"/> stays (a rolling ball lifts a millimetre over a crest), with its
    /// point measured at the new poses.
    /// </summary>
    private void GatherContacts()
    {
        // Pairs that ended last step were handed out in records that stay valid until now.
        for (int i = 0; i < _releasedPairs.Count; i++)
        {
            ForgetIfGone(_releasedPairs[i]);
            _freePairs.Add(_releasedPairs[i]);
        }

        _releasedPairs.Clear();
        long stamp = _stepCount;

        for (int i = 0; i < _bodies.Count; i++)
        {
            JRigidBody? body = _bodies[i].Native;
            if (body is not null)
            {
                GatherArbiters(body, stamp);
            }
        }

        for (int i = 0; i < _arbiterScratch.Count; i++)
        {
            _world.Remove(_arbiterScratch[i]);
        }

        _arbiterScratch.Clear();

        foreach (KeyValuePair<ColliderPair, ContactPair> entry in _contacts)
        {
            ContactPair pair = entry.Value;
            if (pair.Stamp != stamp && pair.Touching && StillWithinReach(pair, out Collider from, out ContactPoint towardOther))
            {
                Refresh(pair, stamp);
                AddPoint(pair, from, towardOther);
            }

            if (pair.Stamp == stamp)
            {
                _events.Add(new PhysicsEvent(pair.Touching ? PhysicsEventKind.ContactStay : PhysicsEventKind.ContactBegin, pair, null, null));
                pair.Touching = true;
            }
            else
            {
                pair.ForA.ClearPoints();
                pair.ForB.ClearPoints();
                _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, pair, null, null));
                _endedScratch.Add(entry.Key);
            }
        }

        for (int i = 0; i < _endedScratch.Count; i++)
        {
            _contacts.Remove(_endedScratch[i], out ContactPair? ended);
            _releasedPairs.Add(ended!);
        }

        _endedScratch.Clear();
    }

    private void GatherArbiters(JRigidBody body, long stamp)
    {
        List<Arbiter> arbiters = ArbitersInOrder(body);
        for (int a = 0; a < arbiters.Count; a++)
        {
            Arbiter arbiter = arbiters[a];
            JRigidBody body1 = arbiter.Body1;
            JRigidBody body2 = arbiter.Body2;

            // An arbiter between two moving bodies is listed by both; take it from Body1.
            if (!ReferenceEquals(body1, body) && body1.MotionType != MotionType.Static)
            {
                continue;
            }

            // Bits 0-3: points valid now; bits 4-7: points the solver used in this step. A
            // sliding body's points are dragged apart by the step and break, so a pair that was
            // solved counts even when none of its points is valid any more.
            ref ContactData data = ref arbiter.Handle.Data;
            if ((data.UsageMask & 0xFFu) == 0)
            {
                continue;
            }

            Collider? first = ColliderOf(body1, data.Key.Key1);
            Collider? second = ColliderOf(body2, data.Key.Key2);
            if (first is null || second is null)
            {
                continue;
            }

            // A layer or trigger change made the pair one that must not touch: the pair filter
            // keeps new contacts away, this drops the one that already exists.
            if (!MayCollide(first, second))
            {
                _arbiterScratch.Add(arbiter);
                continue;
            }

            // The library's own points where it has them: valid ones, else those the solver
            // pushed with in this step. Only a pair with neither is measured again.
            if ((data.UsageMask & ContactData.MaskContactAll) != 0)
            {
                ContactPair pair = TouchPair(first, second, stamp);
                AddPoints(pair, first, ref data, body1, body2, solvedOnly: false);
            }
            else if (PushedThisStep(ref data))
            {
                ContactPair pair = TouchPair(first, second, stamp);
                AddPoints(pair, first, ref data, body1, body2, solvedOnly: true);
            }
            else if (first is TerrainCollider { Field: { } field }
                && field.TriangleOf(data.Key.Key1) is >= 0 and int triangle
                && second.FindShape(data.Key.Key2) is { } moving)
            {
                if (MeasureTriangle(field, triangle, moving, out ContactPoint towardMoving))
                {
                    AddPoint(TouchPair(first, second, stamp), first, towardMoving);
                }
            }
            else if (first.FindShape(data.Key.Key1) is { } shape1
                && second.FindShape(data.Key.Key2) is { } shape2
                && Measure(shape1, shape2, out ContactPoint towardSecond))
            {
                AddPoint(TouchPair(first, second, stamp), first, towardSecond);
            }
        }
    }

    /// <summary>Whether a pair without a solved contact is still within <see cref="TouchDistance"/>, and where.</summary>
    private bool StillWithinReach(ContactPair pair, out Collider from, out ContactPoint towardOther)
    {
        towardOther = default;
        from = pair.A;
        if (pair.A.Host is null || pair.B.Host is null || !MayCollide(pair.A, pair.B))
        {
            return false;
        }

        // Measure from the moving side; its collider is a single primitive shape.
        Collider other = pair.B;
        if (pair.A.OwnsHost)
        {
            from = pair.B;
            other = pair.A;
        }

        if (from.Shapes.Count != 1)
        {
            return false;
        }

        RigidBodyShape mover = from.Shapes[0];
        if (other is TerrainCollider { Field: { } field })
        {
            return NearestOnTerrain(field, mover, out towardOther);
        }

        if (other.Shapes.Count == 1)
        {
            return Measure(mover, other.Shapes[0], out towardOther);
        }

        // Triangle geometry: the nearest of the triangles around the moving shape.
        JBoundingBox box = mover.WorldBoundingBox;
        var reach = new JVector(TouchDistance);
        box.Min -= reach;
        box.Max += reach;
        List<IDynamicTreeProxy> candidates = _proxyScratch;
        candidates.Clear();
        _world.DynamicTree.Query(candidates, in box);
        bool found = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is RigidBodyShape shape
                && ReferenceEquals(shape.RigidBody, other.Host)
                && Measure(mover, shape, out ContactPoint point)
                && (!found || point.Separation < towardOther.Separation))
            {
                towardOther = point;
                found = true;
            }
        }

        candidates.Clear();
        return found;
    }

    private ContactPair TouchPair(Collider first, Collider second, long stamp)
    {
        ref ContactPair? slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, new ColliderPair(first, second), out bool exists);
        if (!exists)
        {
            slot = RentPair();
            slot.Set(first, second);
        }

        ContactPair pair = slot!;
        Refresh(pair, stamp);
        return pair;
    }

    /// <summary>First sight of the pair in this step: stamps it and starts its records afresh.</summary>
    private static void Refresh(ContactPair pair, long stamp)
    {
        if (pair.Stamp == stamp)
        {
            return;
        }

        pair.Stamp = stamp;
        Vector3 velocityA = VelocityOf(pair.A);
        Vector3 velocityB = VelocityOf(pair.B);
        pair.ForA.Reset(pair.A, pair.B, velocityB - velocityA);
        pair.ForB.Reset(pair.B, pair.A, velocityA - velocityB);
    }

    private ContactPair RentPair()
    {
        int last = _freePairs.Count - 1;
        if (last < 0)
        {
            return new ContactPair();
        }

        ContactPair pair = _freePairs[last];
        _freePairs.RemoveAt(last);
        return pair;
    }

    private static Vector3 VelocityOf(Collider collider) => collider.AttachedRigidBody?.VelocityBeforeStep ?? Vector3.Zero;

    /// <summary>
    /// Adds an arbiter's valid points (or, with <paramref name="solvedOnly"/>, the points the
    /// solver pushed with in this step) to both records. Jitter's normal points from Body1 to Body2.
    /// </summary>
    private static void AddPoints(ContactPair pair, Collider first, ref ContactData data, JRigidBody body1, JRigidBody body2, bool solvedOnly)
    {
        Vector3 position1 = body1.Position;
        Vector3 position2 = body2.Position;
        for (int k = 0; k < 4; k++)
        {
            ref ContactData.Contact contact = ref ContactAt(ref data, k);
            bool take = solvedOnly
                ? (data.UsageMask & (0x10u << k)) != 0 && contact.Impulse > 0f
                : (data.UsageMask & (1u << k)) != 0;
            if (!take)
            {
                continue;
            }

            Vector3 point1 = position1 + (Vector3)contact.RelativePosition1;
            Vector3 point2 = position2 + (Vector3)contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            float separation = Vector3.Dot(point2 - point1, normal);
            AddPoint(pair, first, new ContactPoint((point1 + point2) * 0.5f, normal, separation));
        }
    }

    /// <summary>Adds one point, given with the normal toward the second body, to both records.</summary>
    private static void AddPoint(ContactPair pair, Collider first, in ContactPoint towardSecond)
    {
        // Toward body 2 is away from body 1: the receiver on side 2 gets the normal as it is.
        var towardFirst = new ContactPoint(towardSecond.Point, -towardSecond.Normal, towardSecond.Separation);
        bool firstIsA = ReferenceEquals(first, pair.A);
        pair.ForA.AddPoint(firstIsA ? towardFirst : towardSecond);
        pair.ForB.AddPoint(firstIsA ? towardSecond : towardFirst);
    }

    private static bool PushedThisStep(ref ContactData data)
    {
        for (int k = 0; k < 4; k++)
        {
            if ((data.UsageMask & (0x10u << k)) != 0 && ContactAt(ref data, k).Impulse > 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Where two shapes touch now: their closest points at the current poses, passed through the
    /// same edge filter and sphere fix as the simulation's contacts, with the normal toward the
    /// second. False when they are more than <see cref="TouchDistance"/> apart.
    /// </summary>
    private bool Measure(RigidBodyShape shape1, RigidBodyShape shape2, out ContactPoint towardSecond)
    {
        towardSecond = default;
        JRigidBody body1 = shape1.RigidBody!;
        JRigidBody body2 = shape2.RigidBody!;
        if (!NarrowPhase.Collision(shape1, shape2, body1.Orientation, body2.Orientation, body1.Position, body2.Position, out JVector point1, out JVector point2, out JVector normal, out float penetration)
            || penetration < -TouchDistance
            || !_contactFilter.Filter(shape1, shape2, ref point1, ref point2, ref normal, ref penetration))
        {
            return false;
        }

        towardSecond = new ContactPoint((Vector3)(point1 + point2) * 0.5f, normal, -penetration);
        return true;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }
}
