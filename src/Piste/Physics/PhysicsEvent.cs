namespace Piste;

/// <summary>One callback to deliver after a step: a contact pair or a trigger pair.</summary>
internal readonly struct PhysicsEvent(PhysicsEventKind kind, ContactPair? contact, Collider? a, Collider? b)
{
    public PhysicsEventKind Kind { get; } = kind;

    public ContactPair? Contact { get; } = contact;

    public Collider? A { get; } = a;

    public Collider? B { get; } = b;
}
