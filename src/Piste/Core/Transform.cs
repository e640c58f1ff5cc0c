using System.Numerics;

namespace Piste;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent. World values
/// are derived on demand and cached until this transform or an ancestor changes.
/// Left-handed world: x right, y up, z forward.
/// </summary>
public sealed class Transform : Component
{
    private static long s_versionCounter;
    private static readonly List<Transform> s_noChildren = new();

    // Made with the first child, with room for that one: most objects of a scene have none, and most of the rest one.
    private List<Transform>? _children;
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private long _cachedVersion = -1;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    // Mirrors of this transform that must hear of a change (static colliders), so that they need
    // not compare versions every step: the first in a field of its own (there is seldom a second),
    // any later ones in the list, in the order they came; null while nothing watches.
    private ITransformWatcher? _watcher;
    private List<ITransformWatcher>? _watchers;

    private long _version;
    private bool _hasChanged;

    // Whether anything has read this transform's version, world pose or changed flag since its
    // last change. A change need not reach a child that nobody has looked at since its own last
    // change: that child, and everything under it, still carries a version nobody has seen, so
    // every mirror of it already knows it moved. Once anything is looked at, its ancestors count
    // as looked at too (a world pose is read through them), so an unseen transform never has a
    // seen one below it.
    private bool _observed;

    internal Transform()
    {
        _version = Interlocked.Increment(ref s_versionCounter);
    }

    /// <summary>
    /// Changes whenever this transform or any ancestor moves, turns, scales or is re-parented.
    /// Systems that mirror transforms (physics, drawing) compare it with the value they last saw.
    /// </summary>
    public long Version
    {
        get
        {
            Observe();
            return _version;
        }
    }

    /// <summary>Set whenever the transform's world pose changes; never cleared by the engine.</summary>
    public bool HasChanged
    {
        get
        {
            Observe();
            return _hasChanged;
        }

        set
        {
            Observe();
            _hasChanged = value;
        }
    }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index) => (_children ?? s_noChildren)[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkChanged();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkChanged();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set
        {
            Quaternion world = Quaternion.Normalize(value);
            _localRotation = _parent is null
                ? world
                : Quaternion.Normalize(Quaternion.Concatenate(world, Quaternion.Inverse(_parent.Rotation)));
            MarkChanged();
        }
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse);
            return inverse;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Piste.Rotation.Look(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // As the two setters one after the other (neither reads this transform), with one change
        // for the children to hear of instead of two.
        _localPosition = _parent is null ? position : _parent.InverseTransformPoint(position);
        Quaternion world = Quaternion.Normalize(rotation);
        _localRotation = _parent is null
            ? world
            : Quaternion.Normalize(Quaternion.Concatenate(world, Quaternion.Inverse(_parent.Rotation)));
        MarkChanged();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkChanged();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform by <paramref name="degrees"/> about a world axis through its own position.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.Concatenate(Rotation, Piste.Rotation.FromAxisAngle(worldAxis, degrees));

    /// <summary>Points the forward axis at <paramref name="target"/> with the given up hint (world up by default).</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        Vector3 direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Piste.Rotation.Look(direction, worldUp ?? Vector3.UnitY);
        }
    }

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            if (_children![i].GameObject.Name == name)
            {
                return _children[i];
            }
        }

        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Re-parents the transform. With <paramref name="worldPositionStays"/> the world pose is kept,
    /// otherwise the local values are kept. Activation below is refreshed.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsChildOf(this))
            {
                throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent.Name}'.");
            }

            if (parent.GameObject.IsTemplate != GameObject.IsTemplate)
            {
                throw new InvalidOperationException("Templates and scene objects cannot be parented to each other.");
            }
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        _parent?._children?.Remove(this);
        _parent = parent;
        if (parent is not null)
        {
            (parent._children ??= new List<Transform>(1)).Add(this);
        }

        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null
                ? worldRotation
                : Quaternion.Normalize(Quaternion.Concatenate(worldRotation, Quaternion.Inverse(parent.Rotation)));
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        MarkChanged();
        GameObject.Engine?.Lifecycle.OnParentChanged(GameObject);
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children?.Remove(this);
        _parent = null;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkChanged()
    {
        long version = Interlocked.Increment(ref s_versionCounter);
        MarkChanged(version);
    }

    internal void AddWatcher(ITransformWatcher watcher)
    {
        // A watcher hears of every later change, including its ancestors' (see _observed).
        Observe();
        if (_watcher is null && (_watchers is null || _watchers.Count == 0))
        {
            _watcher = watcher;
        }
        else
        {
            (_watchers ??= new List<ITransformWatcher>(1)).Add(watcher);
        }
    }

    internal void RemoveWatcher(ITransformWatcher watcher)
    {
        if (ReferenceEquals(_watcher, watcher))
        {
            _watcher = null;
        }
        else
        {
            _watchers?.Remove(watcher);
        }
    }

    private void MarkChanged(long version)
    {
        _version = version;
        _hasChanged = true;
        _observed = false;
        _watcher?.TransformChanged(this);
        List<ITransformWatcher>? watchers = _watchers;
        if (watchers is not null)
        {
            for (int i = 0; i < watchers.Count; i++)
            {
                watchers[i].TransformChanged(this);
            }
        }

        List<Transform>? children = _children;
        for (int i = 0; children is not null && i < children.Count; i++)
        {
            Transform child = children[i];
            if (child._observed)
            {
                child.MarkChanged(version);
            }
        }
    }

    /// <summary>Counts this transform and its ancestors as looked at (see <see cref="_observed"/>).</summary>
    private void Observe()
    {
        for (Transform? t = this; t is not null && !t._observed; t = t._parent)
        {
            t._observed = true;
        }
    }

    private void Refresh()
    {
        Observe();
        if (_cachedVersion == _version)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        }

        _cachedVersion = _version;
    }
}
