/*
 * Finds which collider pairs overlap with a trigger involved, and queues an event when a pair
 * begins or stops overlapping. The fixed step calls GatherTriggers after the new poses are written
 * and before events are delivered. FindOverlaps marks each overlapping pair in _overlaps with the
 * current step number, and GatherTriggers then reads those marks to choose between enter, exit and
 * no event. Ended pairs go to a free list for reuse.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Piste;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ColliderPair, TriggerPair> _overlaps = new();
    private readonly List<TriggerPair> _freeTriggerPairs = new();
    private readonly List<IDynamicTreeProxy> _proxyScratch = new();

    /// <summary>
    /// Triggers never reach the solver (the pair filter drops them), so overlaps are found here:
    /// each collider of a moving body queries the tree around itself, and a pair with a trigger
    /// on either side is tested exactly. Comparing with the last step gives enter and exit. Being
    /// independent of contacts, a body that falls asleep inside a trigger stays inside it.
    /// </summary>
    private void GatherTriggers()
    {
        // The count rises once per step, so an older mark cannot match. A pair hit in steps 10 and
        // 11 but not 12 enters at 10, is silent at 11, and exits at 12 because its stamp is still
        // 11.
        long stamp = _stepCount;
        for (int i = 0; i < _bodies.Count; i++)
        {
            List<Collider> colliders = _bodies[i].ColliderList;
            for (int c = 0; c < colliders.Count; c++)
            {
                List<RigidBodyShape> shapes = colliders[c].Shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    FindOverlaps(colliders[c], shapes[s], stamp);
                }
            }
        }

        foreach (KeyValuePair<ColliderPair, TriggerPair> entry in _overlaps)
        {
            TriggerPair pair = entry.Value;
            if (pair.Stamp == stamp)
            {
                if (!pair.Entered)
                {
                    pair.Entered = true;
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, null, pair.A, pair.B));
                }
            }
            else
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, null, pair.A, pair.B));
                _endedScratch.Add(entry.Key);
            }
        }

        // The exit events already received A and B above, so clearing or reusing a pair here does
        // not affect them.
        for (int i = 0; i < _endedScratch.Count; i++)
        {
            _overlaps.Remove(_endedScratch[i], out TriggerPair? ended);
            if (ended!.A.World is null || ended.B.World is null)
            {
                ended.Clear();
            }

            _freeTriggerPairs.Add(ended);
        }

        _endedScratch.Clear();
    }

    private void FindOverlaps(Collider collider, RigidBodyShape shape, long stamp)
    {
        JBoundingBox box = shape.WorldBoundingBox;
        List<IDynamicTreeProxy> candidates = _proxyScratch;
        candidates.Clear();
        _world.DynamicTree.Query(candidates, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            // The query box surrounds the shape itself, so its own body's shapes turn up and must
            // be skipped.
            if (candidates[i] is not RigidBodyShape other || ReferenceEquals(other.RigidBody, shape.RigidBody))
            {
                continue;
            }

            Collider? found = ColliderOf(other);
            if (found is null || (!collider.IsTrigger && !found.IsTrigger) || !MayInteract(collider, found))
            {
                continue;
            }

            var key = new ColliderPair(collider, found);
            // Colliders with several shapes can meet more than once in a step; after the first hit
            // the exact test is skipped.
            if (_overlaps.TryGetValue(key, out TriggerPair? known) && known.Stamp == stamp)
            {
                continue;
            }

            if (!Overlap(shape, other))
            {
                continue;
            }

            if (known is null)
            {
                known = RentTriggerPair();
                known.Set(collider, found);
                _overlaps.Add(key, known);
            }

            // A pair known from an earlier step keeps its Entered flag and only gets a new stamp,
            // so no second enter event follows.
            known.Stamp = stamp;
        }

        candidates.Clear();
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        // FindOverlaps gets here only after ColliderOf found a collider for b, which requires a
        // body.
        Jitter2.Dynamics.RigidBody bodyA = a.RigidBody!;
        Jitter2.Dynamics.RigidBody bodyB = b.RigidBody!;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>
    /// Takes from the list's end, so nothing shifts; a reused pair may still hold old colliders
    /// until the caller runs Set.
    /// </summary>
    private TriggerPair RentTriggerPair()
    {
        int last = _freeTriggerPairs.Count - 1;
        if (last < 0)
        {
            return new TriggerPair();
        }

        TriggerPair pair = _freeTriggerPairs[last];
        _freeTriggerPairs.RemoveAt(last);
        return pair;
    }
}
