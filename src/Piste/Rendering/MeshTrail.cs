using System.Numerics;

namespace Piste;

/// <summary>
/// The mesh-trail component: a ribbon of mesh laid behind its moving object while the drawing
/// switch (<see cref="Emitting"/>) is on, with a cross-section of <see cref="Width"/> by
/// <see cref="Height"/> metres times <see cref="Scale"/> (x the width, y the height; z is kept for
/// the caller and unused). Sections age out after <see cref="Time"/> seconds. Sections are laid in
/// step 7 of each frame into a fixed ring, so nothing is allocated while it runs; the window draws
/// every piece of the ribbon as one mesh. Switching the drawing off and on again starts a new piece.
/// </summary>
public sealed class MeshTrail : Behaviour
{
    private static readonly Func<MeshTrailSection, float> s_timeOf = static s => s.Time;
    private readonly TrailRing<MeshTrailSection> _sections = new(256, s_timeOf);
    private bool _breakNext = true;
    private bool _emitting = true;

    /// <summary>The drawing switch: while on, new sections are laid.</summary>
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

    /// <summary>Multiplies the cross-section of newly laid sections: x the width, y the height.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Cross-section width at scale 1, metres.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>Cross-section height (groove depth and rim) at scale 1, metres.</summary>
    public float Height { get; set; } = 0.05f;

    /// <summary>Seconds a section stays.</summary>
    public float Time { get; set; } = 4f;

    /// <summary>Shortest distance between laid sections, metres; the newest follows the object until then.</summary>
    public float MinVertexDistance { get; set; } = 0.25f;

    /// <summary>The look: "_Color" tints the snow colour of the groove. Null draws plain snow.</summary>
    public Material? Material { get; set; }

    /// <summary>Most sections kept; the oldest goes first.</summary>
    public int MaxSections
    {
        get => _sections.Capacity;
        set => _sections.Capacity = value;
    }

    public int SectionCount => _sections.Count;

    /// <summary>Section <paramref name="index"/>, 0 the oldest.</summary>
    public MeshTrailSection GetSection(int index) => _sections[index];

    public void Clear()
    {
        _sections.Clear();
        _breakNext = true;
    }

    protected override void OnEnable()
    {
        _breakNext = true;
        GameObject.Engine!.GetModule<RenderWorld>().Register(this);
    }

    protected override void OnDisable() => GameObject.Engine!.GetModule<RenderWorld>().Unregister(this);

    /// <summary>Drops sections older than <see cref="Time"/>, then lays or moves the newest; <paramref name="now"/> is game time.</summary>
    internal void Record(float now)
    {
        _sections.DropOlderThan(now, Time);

        if (!_emitting)
        {
            return;
        }

        Matrix4x4 pose = RenderPose.Of(Transform);
        Vector3 position = pose.Translation;
        Vector3 up = VectorUtil.Normalise(Vector3.TransformNormal(Vector3.UnitY, pose));
        if (up == Vector3.Zero)
        {
            up = Vector3.UnitY;
        }

        // The newest section follows the object until it is far enough from the one before to stay.
        bool replace = false;
        Vector3 previous = position;
        Vector3 previousSide = VectorUtil.Normalise(Vector3.TransformNormal(Vector3.UnitX, pose));
        int count = _sections.Count;
        if (!_breakNext && count >= 1)
        {
            MeshTrailSection last = _sections[count - 1];
            previous = last.Position;
            previousSide = last.Side;
            if (count >= 2 && !last.StartsPiece)
            {
                MeshTrailSection before = _sections[count - 2];
                if (Vector3.DistanceSquared(before.Position, position) < MinVertexDistance * MinVertexDistance)
                {
                    replace = true;
                    previous = before.Position;
                }
            }
        }

        Vector3 side = VectorUtil.Normalise(Vector3.Cross(up, position - previous));
        if (side == Vector3.Zero)
        {
            side = previousSide;
        }

        var section = new MeshTrailSection(position, up, side, now, Width * MathF.Max(0f, Scale.X), Height * MathF.Max(0f, Scale.Y), _breakNext);
        if (replace)
        {
            _sections.ReplaceLast(section);
            return;
        }

        _breakNext = false;
        _sections.Add(section);
    }
}
