using Jitter2.Dynamics;

namespace Piste;

public sealed partial class PhysicsWorld
{
    // Bit b of entry a is set when layers a and b collide; kept symmetric.
    private readonly uint[] _layerCollisions = CreateFullMatrix();
    private readonly HashSet<ColliderPair> _ignoredPairs = new();
    private readonly List<ColliderPair> _ignoredScratch = new();
    private readonly List<Arbiter> _arbiterScratch = new();
    private bool _filterChanged;

    /// <summary>Stops (or resumes) collisions between two layers, in both directions. Triggers between them stop reporting too.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _layerCollisions[layerA] &= ~(1u << layerB);
            _layerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollisions[layerA] |= 1u << layerB;
            _layerCollisions[layerB] |= 1u << layerA;
        }

        _filterChanged = true;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_layerCollisions[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>
    /// Stops (or resumes) collisions and trigger reports between two colliders. A contact they
    /// already have ends at the next step.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var pair = new ColliderPair(a, b);
        bool changed = ignore ? _ignoredPairs.Add(pair) : _ignoredPairs.Remove(pair);
        _filterChanged |= changed;
    }

    /// <summary>How many collider pairs are ignored; for tests.</summary>
    internal int IgnoredPairCount => _ignoredPairs.Count;

    /// <summary>Drops every ignored pair that <paramref name="collider"/> is part of.</summary>
    internal void ForgetIgnoredPairs(Collider collider)
    {
        if (_ignoredPairs.Count == 0)
        {
            return;
        }

        // A lambda here would be made anew for every collider a scene unload destroys.
        int id = collider.InstanceId;
        List<ColliderPair> gone = _ignoredScratch;
        gone.Clear();
        foreach (ColliderPair pair in _ignoredPairs)
        {
            if (pair.Low == id || pair.High == id)
            {
                gone.Add(pair);
            }
        }

        for (int i = 0; i < gone.Count; i++)
        {
            _ignoredPairs.Remove(gone[i]);
        }

        gone.Clear();
    }

    public bool GetIgnoreCollision(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return _ignoredPairs.Count > 0 && _ignoredPairs.Contains(new ColliderPair(a, b));
    }

    internal void OnFilterChanged() => _filterChanged = true;

    /// <summary>Whether two colliders may touch or report overlaps, by layers and ignored pairs (not by trigger flags).</summary>
    internal bool MayInteract(Collider a, Collider b)
    {
        int layerA = a.GameObject.Layer & 31;
        int layerB = b.GameObject.Layer & 31;
        if ((_layerCollisions[layerA] & (1u << layerB)) == 0)
        {
            return false;
        }

        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(new ColliderPair(a, b));
    }

    /// <summary>Whether two colliders push each other: neither is a trigger and they may interact.</summary>
    internal bool MayCollide(Collider a, Collider b) => !a.IsTrigger && !b.IsTrigger && MayInteract(a, b);

    /// <summary>
    /// The pair filter only keeps new contacts from forming; contacts that already exist between
    /// pairs that are now filtered out are removed here, before the step.
    /// </summary>
    private void RemoveFilteredArbiters()
    {
        if (!_filterChanged)
        {
            return;
        }

        _filterChanged = false;
        List<Arbiter> doomed = _arbiterScratch;
        doomed.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Native is not { } body)
            {
                continue;
            }

            List<Arbiter> arbiters = ArbitersInOrder(body);
            for (int k = 0; k < arbiters.Count; k++)
            {
                Arbiter arbiter = arbiters[k];
                ref ContactData data = ref arbiter.Handle.Data;
                Collider? a = ColliderOf(arbiter.Body1, data.Key.Key1);
                Collider? b = ColliderOf(arbiter.Body2, data.Key.Key2);
                if (a is not null && b is not null && !MayCollide(a, b) && !doomed.Contains(arbiter))
                {
                    doomed.Add(arbiter);
                }
            }
        }

        for (int i = 0; i < doomed.Count; i++)
        {
            _world.Remove(doomed[i]);
        }

        doomed.Clear();
    }

    private static void CheckLayer(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer, name);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers.Count, name);
    }

    private static uint[] CreateFullMatrix()
    {
        var matrix = new uint[Layers.Count];
        Array.Fill(matrix, uint.MaxValue);
        return matrix;
    }
}
