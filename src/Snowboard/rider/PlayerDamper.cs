using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// The sphere under the board that carries the ground contact. It gathers its contact records and
/// hands them to the rider in its next fixed step, then pulls its own velocity toward the rider's.
/// </summary>
public sealed class PlayerDamper : Behaviour
{
    // Each step the damper takes this share of the rider's velocity, so the two bodies cannot drift apart.
    private const float RIDER_VELOCITY_SHARE = 0.25f;

    public PlayerController? PlayerCTRL;

    internal RigidBody m_cachedRigidBody = null!;
    internal readonly List<ContactRecord> m_collData = new();

    protected override void Awake()
    {
        if (PlayerCTRL is null)
        {
            Log.Warning("PlayerDamper: PlayerController is not assigned!");
        }

        m_cachedRigidBody = GetComponent<RigidBody>()
            ?? throw new InvalidOperationException("PlayerDamper: the damper object needs a RigidBody.");
        Collider? riderCollider = PlayerCTRL?.GetComponent<Collider>();
        Collider? ownCollider = GetComponent<Collider>();
        if (riderCollider is not null && ownCollider is not null)
        {
            Physics.IgnoreCollision(riderCollider, ownCollider);
        }
    }

    protected override void OnContactBegin(ContactRecord contact) => m_collData.Add(contact);

    protected override void OnContactStay(ContactRecord contact) => m_collData.Add(contact);

    protected override void FixedUpdate()
    {
        if (PlayerCTRL is null)
        {
            m_collData.Clear();
            return;
        }

        for (int i = 0; i < m_collData.Count; i++)
        {
            ContactRecord record = m_collData[i];
            if (record.Collider.IsPresent() && record.GameObject.IsPresent())
            {
                PlayerCTRL.OnCollisionExtern(record);
            }
        }

        m_collData.Clear();
        Vector3 rider = PlayerCTRL.Velocity;
        m_cachedRigidBody.Velocity = RIDER_VELOCITY_SHARE * rider + (1f - RIDER_VELOCITY_SHARE) * m_cachedRigidBody.Velocity;
    }
}
