using System.Numerics;

namespace Piste;

/// <summary>
/// A ribbon of the positions its object passed through in the last <see cref="Time"/> seconds.
/// Points are laid in step 7 of each frame while <see cref="Emitting"/> is on; switching it off
/// leaves the ribbon to fade, and switching it on again starts a new piece. <see cref="Scale"/>
/// shapes newly laid points: x multiplies the width, y (0..1) the opacity.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private static readonly Func<TrailPoint, float> s_timeOf = static p => p.Time;
    private readonly TrailRing<TrailPoint> _points = new(256, s_timeOf);
    private bool _breakNext = true;
    private bool _emitting = true;

    /// <summary>The drawing switch: while on, new points are laid.</summary>
    public bool Emitting
    {
        get => _emitting;
        set
        {
            if (value && !_emitting)
            {
                _breakNext = true;
            }

            _emitting = value;
        }
    }

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>Ribbon width in metres (before <see cref="Scale"/>).</summary>
    public float Width { get; set; } = 0.3f;

    public Color Color { get; set; } = Color.White;

    /// <summary>x multiplies the width and y (clamped to 0..1) the opacity of new points; z is unused.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>The ribbon tapers to nothing at its old end.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Shortest distance between laid points, metres.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public TrailAlignment Alignment { get; set; } = TrailAlignment.View;

    /// <summary>The look; null draws plain blended colour.</summary>
    public Material? Material { get; set; }

    /// <summary>Most points kept; the oldest goes first.</summary>
    public int MaxPoints
    {
        get => _points.Capacity;
        set => _points.Capacity = value;
    }

    public int PointCount => _points.Count;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index) => _points[index];

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _points.Clear();
        _breakNext = true;
    }

    protected override void OnEnable()
    {
        _breakNext = true;
        GameObject.Engine!.GetModule<RenderWorld>().Register(this);
    }

    protected override void OnDisable() => GameObject.Engine!.GetModule<RenderWorld>().Unregister(this);

    /// <summary>Drops points older than <see cref="Time"/> and lays or moves the newest one; <paramref name="now"/> is game time.</summary>
    internal void Record(float now)
    {
        _points.DropOlderThan(now, Time);

        if (!_emitting)
        {
            return;
        }

        Matrix4x4 pose = RenderPose.Of(Transform);
        Vector3 position = pose.Translation;
        Vector3 up = VectorUtil.Normalise(Vector3.TransformNormal(Vector3.UnitY, pose));
        var point = new TrailPoint(position, up, now, Width * Scale.X, MathUtil.Clamp01(Scale.Y), _breakNext);

        // The newest point follows the emitter until it is far enough from the one before to stay.
        int count = _points.Count;
        if (!_breakNext && count >= 2)
        {
            TrailPoint before = _points[count - 2];
            if (Vector3.DistanceSquared(before.Position, position) < MinVertexDistance * MinVertexDistance)
            {
                _points.ReplaceLast(point with { StartsSegment = _points[count - 1].StartsSegment });
                return;
            }
        }

        _breakNext = false;
        _points.Add(point);
    }
}
