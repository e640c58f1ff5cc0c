using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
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
    /// Collects the touching pairs after a step (arbiters with at least one live contact point),
    /// merges the arbiters of one collider pair (a sphere on a terrain touches several triangles)
    /// and turns the difference from the last step into begin, stay and end events.
    /// </summary>
    private void GatherContacts()
    {
        // Pairs that ended last step were handed out in records that stay valid until now.
        _freePairs.AddRange(_releasedPairs);
        _releasedPairs.Clear();
        long stamp = _stepCount;

        for (int i = 0; i < _bodies.Count; i++)
        {
            JRigidBody? body = _bodies[i].Native;
            if (body is null)
            {
                continue;
            }

            foreach (Arbiter arbiter in body.Contacts)
            {
                JRigidBody body1 = arbiter.Body1;
                JRigidBody body2 = arbiter.Body2;

                // An arbiter between two moving bodies is listed by both; take it from Body1.
                if (!ReferenceEquals(body1, body) && body1.MotionType != MotionType.Static)
                {
                    continue;
                }

                ref ContactData data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                {
                    continue;
                }

                Collider? first = ColliderOf(body1, data.Key.Key1);
                Collider? second = ColliderOf(body2, data.Key.Key2);
                if (first is null || second is null)
                {
                    continue;
                }

                ContactPair pair = TouchPair(first, second, stamp);
                AddPoints(pair, first, ref data, body1, body2);
            }
        }

        foreach (KeyValuePair<ColliderPair, ContactPair> entry in _contacts)
        {
            ContactPair pair = entry.Value;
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

    private ContactPair TouchPair(Collider first, Collider second, long stamp)
    {
        ref ContactPair? slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, new ColliderPair(first, second), out bool exists);
        if (!exists)
        {
            slot = RentPair();
            slot.Set(first, second);
        }

        ContactPair pair = slot!;
        if (pair.Stamp != stamp)
        {
            pair.Stamp = stamp;
            Vector3 velocityA = VelocityOf(pair.A);
            Vector3 velocityB = VelocityOf(pair.B);
            pair.ForA.Reset(pair.A, pair.B, velocityB - velocityA);
            pair.ForB.Reset(pair.B, pair.A, velocityA - velocityB);
        }

        return pair;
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

    /// <summary>Adds an arbiter's live points to both records. Jitter's normal points from Body1 to Body2.</summary>
    private static void AddPoints(ContactPair pair, Collider first, ref ContactData data, JRigidBody body1, JRigidBody body2)
    {
        Vector3 position1 = body1.Position;
        Vector3 position2 = body2.Position;
        bool firstIsA = ReferenceEquals(first, pair.A);
        for (int k = 0; k < 4; k++)
        {
            if ((data.UsageMask & (1u << k)) == 0)
            {
                continue;
            }

            ref ContactData.Contact contact = ref ContactAt(ref data, k);
            Vector3 point1 = position1 + (Vector3)contact.RelativePosition1;
            Vector3 point2 = position2 + (Vector3)contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            float separation = Vector3.Dot(point2 - point1, normal);
            Vector3 middle = (point1 + point2) * 0.5f;

            // Toward body 2 is away from body 1: the receiver on side 2 gets the normal as it is.
            var towardSecond = new ContactPoint(middle, normal, separation);
            var towardFirst = new ContactPoint(middle, -normal, separation);
            pair.ForA.AddPoint(firstIsA ? towardFirst : towardSecond);
            pair.ForB.AddPoint(firstIsA ? towardSecond : towardFirst);
        }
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

    private void DeliverEvents()
    {
        List<PhysicsEvent> events = _events;
        for (int i = 0; i < events.Count; i++)
        {
            PhysicsEvent e = events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.ContactBegin:
                    Send(e.Contact!.A, s_contactBegin, e.Contact.ForA, nameof(PhysicsEventKind.ContactBegin));
                    Send(e.Contact.B, s_contactBegin, e.Contact.ForB, nameof(PhysicsEventKind.ContactBegin));
                    break;
                case PhysicsEventKind.ContactStay:
                    Send(e.Contact!.A, s_contactStay, e.Contact.ForA, nameof(PhysicsEventKind.ContactStay));
                    Send(e.Contact.B, s_contactStay, e.Contact.ForB, nameof(PhysicsEventKind.ContactStay));
                    break;
                case PhysicsEventKind.ContactEnd:
                    Send(e.Contact!.A, s_contactEnd, e.Contact.ForA, nameof(PhysicsEventKind.ContactEnd));
                    Send(e.Contact.B, s_contactEnd, e.Contact.ForB, nameof(PhysicsEventKind.ContactEnd));
                    break;
                case PhysicsEventKind.TriggerEnter:
                    Send(e.A!, s_triggerEnter, e.B!, nameof(PhysicsEventKind.TriggerEnter));
                    Send(e.B!, s_triggerEnter, e.A!, nameof(PhysicsEventKind.TriggerEnter));
                    break;
                case PhysicsEventKind.TriggerExit:
                    Send(e.A!, s_triggerExit, e.B!, nameof(PhysicsEventKind.TriggerExit));
                    Send(e.B!, s_triggerExit, e.A!, nameof(PhysicsEventKind.TriggerExit));
                    break;
            }
        }

        events.Clear();
    }

    private static readonly Action<Behaviour, ContactRecord> s_contactBegin = static (b, r) => b.RunContactBegin(r);
    private static readonly Action<Behaviour, ContactRecord> s_contactStay = static (b, r) => b.RunContactStay(r);
    private static readonly Action<Behaviour, ContactRecord> s_contactEnd = static (b, r) => b.RunContactEnd(r);
    private static readonly Action<Behaviour, Collider> s_triggerEnter = static (b, c) => b.RunTriggerEnter(c);
    private static readonly Action<Behaviour, Collider> s_triggerExit = static (b, c) => b.RunTriggerExit(c);

    /// <summary>Calls a callback on every live behaviour of the receiver's object.</summary>
    private void Send<TArg>(Collider receiver, Action<Behaviour, TArg> callback, TArg argument, string name)
    {
        GameObject target = receiver.GameObject;
        if (target.IsDestroyed)
        {
            return;
        }

        List<Component> components = target.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsLive: true } behaviour)
            {
                Engine.Lifecycle.InvokeGuarded(behaviour, callback, argument, name);
            }
        }
    }
}
