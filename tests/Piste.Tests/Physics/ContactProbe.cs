/*
 * Logs the physics callbacks of its game object as strings in the order they arrive, so that a
 * test can compare whole sequences, and runs a test's own delegate in FixedUpdate.
 */
using Piste;

namespace Piste.Tests.PhysicsTests;

/// <summary>Counts contact and trigger callbacks and keeps the last contact record.</summary>
internal sealed class ContactProbe : Behaviour
{
    /// <summary>
    /// Adding does not reallocate up to 1000 events, which the allocation check in ContactTests
    /// relies on.
    /// </summary>
    public List<string> Events = new(capacity: 1000);
    public ContactRecord? Last;
    public Action<ContactProbe>? OnFixedUpdate { get; set; }

    public int Count(string kind) => Events.Count(e => e == kind);

    protected override void FixedUpdate() => OnFixedUpdate?.Invoke(this);

    protected override void OnContactBegin(ContactRecord contact)
    {
        Events.Add("begin");
        Last = contact;
    }

    protected override void OnContactStay(ContactRecord contact)
    {
        Events.Add("stay");
        Last = contact;
    }

    protected override void OnContactEnd(ContactRecord contact)
    {
        Events.Add("end");
        Last = contact;
    }

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);

    protected override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
}
