using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// Lays the groove the board cuts into the snow, through the mesh trail on the same object (a child
/// of the board). With a rider on the hierarchy's root it draws while the rider sits firmly on the
/// ground; without one it probes the ground below with a ray. While drawing it widens the groove
/// as the board slides sideways, scales its height with the ground stability, and turns the
/// emitter between the direction of travel and the board's side axis.
/// </summary>
public sealed class PlayerSnowTrailUpdater : Behaviour
{
    /// <summary>A direction of the parent (the board) object.</summary>
    public enum Direction
    {
        FORWARD = 0,
        BACKWARD = 1,
        RIGHT = 2,
        LEFT = 3,
        UP = 4,
        DOWN = 5,
    }

    public const float MIN_PLAYER_GROUND_STATE_STABILITY = 0.75f;
    public const float MIN_PLAYER_GROUND_STATE_STABILITY_INV = 0.25f;

    // Below this squared travel (about 0.32 m) the emitter keeps its shape and aim.
    private const float MinSqrDisplacement = 0.1f;

    // The no-rider probe starts this far above the emitter and reaches this far.
    private const float ProbeLift = 1f;
    private const float ProbeLength = 1.45f;
    private const float HoverAboveHit = 0.05f;

    public float ADDITIONAL_SCALE = 0.4f;
    public Direction PARENT_UP = Direction.UP;
    public Direction PARENT_FORWARD = Direction.FORWARD;

    internal PlayerController? m_player;
    internal MeshTrail? m_trail;
    internal Collider? m_terrainCollider;
    internal float m_yScale;
    internal Vector3 m_lastPos;
    internal Vector3 m_originalScale;
    internal Vector3 m_originalLocalPosition;
    internal Vector3 m_cachedRayOrigin;
    internal Vector3 m_cachedRayDirection = -Vector3.UnitY;

    /// <summary>True while the mesh trail is present and its drawing switch is on.</summary>
    public bool IsDrawing => EngineObject.IsPresent(m_trail) && m_trail.Emitting;

    /// <summary>The parent's axis named by <paramref name="pDirection"/>, in world space; an unknown value gives its forward.</summary>
    public Vector3 GetParentDirection(Direction pDirection)
    {
        Transform parent = Transform.Parent ?? Transform;
        return pDirection switch
        {
            Direction.BACKWARD => -parent.Forward,
            Direction.RIGHT => parent.Right,
            Direction.LEFT => -parent.Right,
            Direction.UP => parent.Up,
            Direction.DOWN => -parent.Up,
            _ => parent.Forward,
        };
    }

    protected override void Start()
    {
        m_player = Transform.Root.GameObject.GetComponent<PlayerController>();
        m_trail = GetComponent<MeshTrail>();
        if (!EngineObject.IsPresent(m_trail))
        {
            Log.Error("SnowboardMeshTrailUpdater: the mesh trail component is missing on this object!");
            EngineObject.Destroy(this);
            return;
        }

        m_originalScale = m_trail.Scale;
        m_originalLocalPosition = Transform.LocalPosition;
        m_lastPos = Transform.Position;
        if (Transform.Parent is not null)
        {
            TryFindTerrainCollider();
        }
        else
        {
            Log.Error("SnowboardMeshTrailUpdater: needs snowboard as parent!");
            m_trail.Emitting = false;
            EngineObject.Destroy(this);
        }
    }

    protected override void Update()
    {
        bool draw = UpdateIsDrawing();
        if (EngineObject.IsPresent(m_trail))
        {
            m_trail.Emitting = draw;
        }

        if (draw)
        {
            UpdateTransformAndScale();
        }
    }

    /// <summary>The box collider of the object tagged "Ground", else the active terrain's collider; none leaves the lookup for a later frame.</summary>
    public void TryFindTerrainCollider()
    {
        GameObject? ground = GameObject.FindWithTag(Tags.Ground);
        m_terrainCollider = ground is null ? null : ground.GetComponent<BoxCollider>();
        if (EngineObject.IsPresent(m_terrainCollider))
        {
            return;
        }

        m_terrainCollider = null;
        if (ActiveTerrain() is not { } terrain)
        {
            return;
        }

        m_terrainCollider = terrain.GetComponent<TerrainCollider>();
        if (!EngineObject.IsPresent(m_terrainCollider))
        {
            m_terrainCollider = null;
            Log.Error("Could not find terrain collider!");
            if (EngineObject.IsPresent(m_trail))
            {
                m_trail.Emitting = false;
            }

            EngineObject.Destroy(this);
        }
    }

    /// <summary>The groove's height factor for a ground stability: 0 up to 0.75, rising as a square to 1 at full stability.</summary>
    public static float HeightFactor(float groundStateStability)
    {
        float k = MathUtil.Clamp01((groundStateStability - MIN_PLAYER_GROUND_STATE_STABILITY) / MIN_PLAYER_GROUND_STATE_STABILITY_INV);
        return k * k;
    }

    /// <summary>Whether to draw this frame; updates the height factor (and, without a rider, the emitter's place).</summary>
    public bool UpdateIsDrawing()
    {
        if (EngineObject.IsPresent(m_player))
        {
            float g = m_player.GroundStateStability;
            m_yScale = HeightFactor(g);
            return g >= MIN_PLAYER_GROUND_STATE_STABILITY && m_player.State == PlayerState.Ground && m_player.IsCollidingWithTerrain;
        }

        if (!EngineObject.IsPresent(m_terrainCollider))
        {
            TryFindTerrainCollider();
            return false;
        }

        Transform.LocalPosition = m_originalLocalPosition;
        m_cachedRayOrigin = Transform.Position + Vector3.UnitY * ProbeLift;
        if (m_terrainCollider.Raycast(m_cachedRayOrigin, m_cachedRayDirection, out RaycastHit hit, ProbeLength))
        {
            Transform.Position = hit.Point + Vector3.UnitY * HoverAboveHit;
            m_yScale = 1f;
            return true;
        }

        m_yScale = 0f;
        return false;
    }

    /// <summary>While drawing: widens the groove with the sideways slide and turns the emitter, once it has moved far enough.</summary>
    public void UpdateTransformAndScale()
    {
        Vector3 position = Transform.Position;
        Vector3 d = position - m_lastPos;
        if (d.LengthSquared() <= MinSqrDisplacement)
        {
            return;
        }

        Vector3 up = GetParentDirection(PARENT_UP);
        Vector3 fwd = GetParentDirection(PARENT_FORWARD);
        Vector3 n = VectorUtil.Normalise(d);
        float k = MathUtil.Clamp01((1f - MathF.Abs(Vector3.Dot(fwd, n))) * 1.2f);
        if (EngineObject.IsPresent(m_trail))
        {
            m_trail.Scale = new Vector3(m_originalScale.X + k * ADDITIONAL_SCALE, m_originalScale.Y * m_yScale, m_originalScale.Z);
        }

        Vector3 side = Vector3.Cross(fwd, up);
        if (Vector3.Dot(side, n) < 0f)
        {
            side = -side;
        }

        float w = MathUtil.Clamp01(k <= 0.7f ? k / 0.7f : (k - 0.7f) / -0.3f + 1f);
        Transform.LookAt(position + (d + (side - d) * w), up);
        m_lastPos = position;
    }

    /// <summary>The first enabled heightfield drawn on the "Terrain" layer: the scene's terrain.</summary>
    private static GameObject? ActiveTerrain()
    {
        IReadOnlyList<MeshRenderer> renderers = RenderWorld.Current.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.GameObject.Layer == Layers.Terrain && renderer.Mesh is { GridColumns: > 0 })
            {
                return renderer.GameObject;
            }
        }

        return null;
    }
}
