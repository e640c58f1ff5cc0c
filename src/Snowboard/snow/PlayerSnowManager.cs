using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>
/// Throws snow off the board: a spray whose emission grows with speed and two side sprays (behind
/// and in front of the board) whose launch speed grows with the sideways speed. It sprays only
/// while the snow trail beside it draws; when the trail stops, the driving speeds decay smoothly so
/// the spray dies out. It measures its own motion per physics step, so the spray follows the
/// board's actual track. Its forward axis is the board's sideways axis.
/// </summary>
public sealed class PlayerSnowManager : Behaviour
{
    public const float MIN_SPEED_SNOW_PARTICLES = 5f;
    public const float MAX_SPEED_SNOW_PARTICLES = 25f;
    public const float MAX_SNOW_PARTICLES_EMISSION = 15f;
    public const float MIN_SPEED_SNOW_SIDE_PARTICLES = 2f;
    public const float MAX_SPEED_SNOW_SIDE_PARTICLES = 15f;
    public const float MAX_SNOW_SIDE_PARTICLES_START_SPEED = 10f;

    private const float SmoothTime = 0.25f;

    public ParticleSystem? m_snowPartSys;
    public ParticleSystem? m_snowSideBackPartSys;
    public ParticleSystem? m_snowSideFrontPartSys;

    internal PlayerSnowTrailUpdater? m_trail;
    internal Vector3 m_lastPosition;
    internal Vector3 m_v;
    internal Vector3 m_a;
    internal float m_straightV;
    internal float m_straightA;
    internal float m_sideV;
    internal float m_sideA;

    /// <summary>Above <paramref name="p_vMin"/>, plays the effect at an emission rate ramped by <paramref name="p_vMax"/>; otherwise stops a playing one.</summary>
    public static void HandleParticleStraight(ParticleSystem? p_partSys, float p_v, float p_vMin, float p_vMax, float p_emissionMax)
    {
        if (!EngineObject.IsPresent(p_partSys))
        {
            return;
        }

        if (p_v > p_vMin)
        {
            p_partSys.EmissionRateOverTime = Ramp(p_v, p_vMin, p_vMax) * p_emissionMax;
            if (!p_partSys.IsPlaying)
            {
                p_partSys.Play();
            }
        }
        else if (p_partSys.IsPlaying)
        {
            p_partSys.EmissionRateOverTime = 0f;
            p_partSys.Stop();
        }
    }

    /// <summary>As <see cref="HandleParticleStraight"/>, but ramps the launch speed of new particles.</summary>
    public static void HandleParticleSide(ParticleSystem? p_partSys, float p_v, float p_vMin, float p_vMax, float p_startSpeedMax)
    {
        if (!EngineObject.IsPresent(p_partSys))
        {
            return;
        }

        if (p_v > p_vMin)
        {
            p_partSys.StartSpeed = Ramp(p_v, p_vMin, p_vMax) * p_startSpeedMax;
            if (!p_partSys.IsPlaying)
            {
                p_partSys.Play();
            }
        }
        else if (p_partSys.IsPlaying)
        {
            p_partSys.StartSpeed = 0f;
            p_partSys.Stop();
        }
    }

    protected override void Start()
    {
        if (!EngineObject.IsPresent(m_snowPartSys) || !EngineObject.IsPresent(m_snowSideBackPartSys) || !EngineObject.IsPresent(m_snowSideFrontPartSys))
        {
            Log.Error("PlayerSnowManager: one or more particle systems are not initialized!");
            EngineObject.Destroy(this);
        }

        m_trail = FindTrail();
        if (m_trail is null)
        {
            Log.Error("PlayerSnowManager: could not find SnowboardMeshTrailUpdater!");
            EngineObject.Destroy(this);
        }
    }

    protected override void FixedUpdate()
    {
        Vector3 position = Transform.Position;
        if (!VectorUtil.ApproximatelyEqual(m_lastPosition, Vector3.Zero))
        {
            float dt = Piste.Time.FixedDeltaTime;
            Vector3 raw = (position - m_lastPosition) / dt;
            m_v = VectorUtil.Smooth(m_v, raw, ref m_a, SmoothTime, dt);
        }

        m_lastPosition = position;
    }

    protected override void Update()
    {
        float s;
        if (EngineObject.IsPresent(m_trail) && m_trail.IsDrawing)
        {
            m_sideV = Vector3.Dot(m_v, Transform.Forward);
            s = m_v.Length() + m_sideV;
        }
        else
        {
            float dt = Piste.Time.DeltaTime;
            m_sideV = MathUtil.Smooth(m_sideV, 0f, ref m_sideA, SmoothTime, dt);
            s = MathUtil.Smooth(m_straightV, 0f, ref m_straightA, SmoothTime, dt);
        }

        m_straightV = s;
        HandleParticleStraight(m_snowPartSys, s, MIN_SPEED_SNOW_PARTICLES, MAX_SPEED_SNOW_PARTICLES, MAX_SNOW_PARTICLES_EMISSION);
        HandleParticleSide(m_snowSideBackPartSys, m_sideV, MIN_SPEED_SNOW_SIDE_PARTICLES, MAX_SPEED_SNOW_SIDE_PARTICLES, MAX_SNOW_SIDE_PARTICLES_START_SPEED);
        HandleParticleSide(m_snowSideFrontPartSys, -m_sideV, MIN_SPEED_SNOW_SIDE_PARTICLES, MAX_SPEED_SNOW_SIDE_PARTICLES, MAX_SNOW_SIDE_PARTICLES_START_SPEED);
    }

    // The ramp divides by the upper speed itself, not by the span above the threshold.
    private static float Ramp(float v, float vMin, float vMax) => MathUtil.Clamp01((v - vMin) / vMax);

    /// <summary>The first snow trail on the parent or its active descendants.</summary>
    private PlayerSnowTrailUpdater? FindTrail()
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            return null;
        }

        PlayerSnowTrailUpdater? trail = parent.GameObject.GetComponentInChildren<PlayerSnowTrailUpdater>();
        return EngineObject.IsPresent(trail) ? trail : null;
    }
}
