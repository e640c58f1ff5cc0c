using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Piste;

public sealed partial class PhysicsWorld
{
    private readonly List<Arbiter> _bodyArbiters = new();

    /// <summary>
    /// A body's arbiters in the order of their shape ids. The library lists them in the order its
    /// broad phase found them, which rests on hash codes seeded afresh in every process; contact
    /// records built in that order would sum their points differently, and the same ride would
    /// not repeat. The list is reused: read it before the next call.
    /// </summary>
    private List<Arbiter> ArbitersInOrder(JRigidBody body)
    {
        List<Arbiter> arbiters = _bodyArbiters;
        arbiters.Clear();
        foreach (Arbiter arbiter in body.Contacts)
        {
            arbiters.Add(arbiter);
        }

        // Insertion sort: a body has a handful of arbiters, and sorting through a comparer
        // object would allocate a delegate every call.
        for (int i = 1; i < arbiters.Count; i++)
        {
            Arbiter arbiter = arbiters[i];
            int j = i - 1;
            while (j >= 0 && Compare(arbiters[j], arbiter) > 0)
            {
                arbiters[j + 1] = arbiters[j];
                j--;
            }

            arbiters[j + 1] = arbiter;
        }

        return arbiters;
    }

    private static int Compare(Arbiter x, Arbiter y)
    {
        ArbiterKey a = x.Handle.Data.Key;
        ArbiterKey b = y.Handle.Data.Key;
        int first = a.Key1.CompareTo(b.Key1);
        return first != 0 ? first : a.Key2.CompareTo(b.Key2);
    }
}
