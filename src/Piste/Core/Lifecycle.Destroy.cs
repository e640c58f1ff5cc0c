/*
 * Tears down objects and components, either at once through DestroyNow or at the end of the frame
 * through QueueDestroy and FlushDestroys. Destroying only marks entries and sets _needsCompact;
 * the creation-order lists keep them until Compact runs. RunUpdate walks those lists by index with
 * a count fixed at the start, so Compact must not run during such a pass.
 */
namespace Piste;

internal sealed partial class Lifecycle
{
    /// <summary>
    /// Marks the object now, so that a pending behaviour is not woken by a batch or started, but
    /// leaves it in place until FlushDestroys.
    /// </summary>
    public void QueueDestroy(EngineObject obj)
    {
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>End of frame: runs the destroys requested during the frame, including any those callbacks request.</summary>
    public void FlushDestroys()
    {
        // Count is read again each turn, so requests appended by callbacks run in this same flush.
        // An object queued twice is skipped the second time by the IsDestroyed check.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject gameObject:
                    DestroyNow(gameObject);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object tree at once: disable callbacks for all of it, then destroy callbacks.</summary>
    public void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        // The scratch list serves as a stack: a destroy made inside a callback appends its own
        // range after this one and removes it again, so first to last stays valid. With three
        // entries here, a nested tree of two uses 3 and 4.
        List<GameObject> subtree = _subtreeScratch;
        int first = subtree.Count;
        CollectSubtree(root, subtree);
        int last = subtree.Count;

        for (int i = first; i < last; i++)
        {
            List<Component> components = subtree[i].ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Behaviour { IsLive: true } behaviour)
                {
                    Disable(behaviour);
                }
            }
        }

        for (int i = first; i < last; i++)
        {
            GameObject gameObject = subtree[i];
            List<Component> components = gameObject.ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                Component component = components[c];
                // A behaviour that never woke gets no OnDestroy.
                if (component is Behaviour { IsAwake: true, IsDestroyed: false } behaviour)
                {
                    Invoke(behaviour, LifecycleCallback.OnDestroy);
                }

                // Set after the callback, so OnDestroy still sees its component as not destroyed.
                component.IsDestroyed = true;
            }

            gameObject.IsDestroyed = true;
            gameObject.ActiveInHierarchy = false;
        }

        // Only the root is unlinked; its descendants keep their links to one another.
        root.Transform.DetachFromParentForDestroy();
        subtree.RemoveRange(first, last - first);
        _needsCompact = true;
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.IsLive)
            {
                Disable(behaviour);
            }

            if (behaviour.IsAwake)
            {
                Invoke(behaviour, LifecycleCallback.OnDestroy);
            }
        }

        component.IsDestroyed = true;
        component.GameObject.RemoveComponent(component);
        _needsCompact = true;
    }

    /// <summary>Drops destroyed entries from the creation-order lists; runs only after something was destroyed.</summary>
    public void Compact()
    {
        if (!_needsCompact)
        {
            return;
        }

        // RemoveAll keeps the order of the survivors, so later passes still run in creation order.
        _needsCompact = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdates.RemoveAll(static b => b.IsDestroyed);
        _updates.RemoveAll(static b => b.IsDestroyed);
        _lateUpdates.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>
    /// Adds parents before their children, depth first: A with children B and D, and C under B,
    /// gives A, B, C, D.
    /// </summary>
    private static void CollectSubtree(GameObject gameObject, List<GameObject> into)
    {
        into.Add(gameObject);
        Transform transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectSubtree(transform.GetChild(i).GameObject, into);
        }
    }
}
