/*
 * Hands the physics events queued in the shared _events list to the behaviours on the objects
 * involved. DeliverEvents walks the list in order, picks a callback by event kind and calls Send
 * once for each side of the pair. Send then goes through the receiver's components and runs the
 * callback on its live behaviours through the engine's lifecycle.
 */
namespace Piste;

public sealed partial class PhysicsWorld
{
    private void DeliverEvents()
    {
        List<PhysicsEvent> events = _events;
        // Count is read again on each pass, so an event appended while callbacks run is delivered
        // in this same loop, before the list is cleared.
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
                    // Each side is given the other's collider; contact events instead carry one
                    // record per side.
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

    /// <summary>
    /// Static lambdas held in fields take the behaviour and argument as parameters, so sending an
    /// event allocates no closure.
    /// </summary>
    private static readonly Action<Behaviour, ContactRecord> s_contactBegin = static (b, r) => b.RunContactBegin(r);
    private static readonly Action<Behaviour, ContactRecord> s_contactStay = static (b, r) => b.RunContactStay(r);
    private static readonly Action<Behaviour, ContactRecord> s_contactEnd = static (b, r) => b.RunContactEnd(r);
    private static readonly Action<Behaviour, Collider> s_triggerEnter = static (b, c) => b.RunTriggerEnter(c);
    private static readonly Action<Behaviour, Collider> s_triggerExit = static (b, c) => b.RunTriggerExit(c);

    /// <summary>Calls a callback on every live behaviour of the receiver's object.</summary>
    private void Send<TArg>(Collider receiver, Action<Behaviour, TArg> callback, TArg argument, string name)
    {
        GameObject target = receiver.GameObject;
        // Checked per side, because A's callbacks may have destroyed B's object just before B's
        // turn.
        if (target.IsDestroyed)
        {
            return;
        }

        List<Component> components = target.ComponentList;
        int count = components.Count;
        // The starting count leaves out components a callback adds, and the current count keeps
        // the index valid after removals: from 3 components, growing to 4 still stops after index
        // 2, and shrinking to 2 stops after index 1.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsLive: true } behaviour)
            {
                Engine.Lifecycle.InvokeGuarded(behaviour, callback, argument, name);
            }
        }
    }
}
