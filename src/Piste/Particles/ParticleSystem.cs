using System.Numerics;

namespace Piste;

/// <summary>
/// A particle effect simulated on the CPU from a fixed pool (no allocation while it runs).
/// Particles advance in step 7 of each frame by the scaled frame time, before anything is drawn,
/// so headless runs simulate them too. <see cref="Play"/> starts emitting; <see cref="Stop"/> stops
/// emitting and lets live particles run out.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 s_gravity = new(0f, -9.81f, 0f);

    [ThreadStatic]
    private static List<ParticleSystem>? s_family;

    // Made once the system wakes, at the size its builder set: made at creation, a course's
    // hundreds of small systems (a sparkle on every coin) made a default pool each and then
    // another of their own size. Not later than waking, so riding never makes one.
    private Particle[] _pool = [];
    private int _maxParticles = 128;
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _playTime;
    private float _emitDebt;
    private GameRandom? _random;

    /// <summary>Size of the pool; the oldest particle is replaced when it is full.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int size = Math.Max(1, value);
            if (size != _maxParticles)
            {
                _maxParticles = size;
                if (_pool.Length > 0)
                {
                    Array.Resize(ref _pool, size);
                }

                _count = Math.Min(_count, size);
            }
        }
    }

    /// <summary>New particles per second while emitting.</summary>
    public float EmissionRateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once on each <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Launch speed of new particles, m/s.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Up to this fraction (0..1) of <see cref="StartSpeed"/> is taken off at random per particle.</summary>
    public float StartSpeedVariation { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Diameter of a new particle, metres.</summary>
    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Size at death as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Alpha falls to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Multiple of world gravity (9.81 m/s² down) applied to particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity lost per second, as a fraction (v ← v / (1 + drag × dt)).</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base disc or of the sphere, metres.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>
    /// True (the default): particles live in the world and stay behind when the emitter moves.
    /// False: they live in the emitter's space and move with it.
    /// </summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>Keep emitting after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds a non-looping system emits after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts playing when the component is first enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The look; null draws soft round particles blended over the scene.</summary>
    public Material? Material { get; set; }

    /// <summary>Sets every value <paramref name="look"/> holds; call it while building, before the system wakes.</summary>
    public void Apply(ParticleLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        MaxParticles = look.MaxParticles;
        EmissionRateOverTime = look.EmissionRateOverTime;
        BurstCount = look.BurstCount;
        StartSpeed = look.StartSpeed;
        StartSpeedVariation = look.StartSpeedVariation;
        StartLifetime = look.StartLifetime;
        StartSize = look.StartSize;
        StartColor = look.StartColor;
        EndSizeFactor = look.EndSizeFactor;
        GravityModifier = look.GravityModifier;
        Drag = look.Drag;
        Shape = look.Shape;
        ConeAngle = look.ConeAngle;
        ShapeRadius = look.ShapeRadius;
        Looping = look.Looping;
        Duration = look.Duration;
        PlayOnAwake = look.PlayOnAwake;
    }

    /// <summary>Playing: started and not stopped (a finished non-looping system stops by itself once empty).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Not playing and no particle left alive.</summary>
    public bool IsStopped => !_playing && _count == 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space (see <see cref="SimulateInWorldSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Starts emitting (with a burst of <see cref="BurstCount"/>), on this system and, by default, every particle system below it.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }

        List<ParticleSystem> family = Family();
        for (int i = 0; i < family.Count; i++)
        {
            family[i].PlaySelf();
        }

        family.Clear();
    }

    /// <summary>Stops emitting on this system and, by default, every particle system below it; live particles run out.</summary>
    public void Stop(bool withChildren = true)
    {
        if (!withChildren)
        {
            _playing = false;
            _emitting = false;
            return;
        }

        List<ParticleSystem> family = Family();
        for (int i = 0; i < family.Count; i++)
        {
            family[i]._playing = false;
            family[i]._emitting = false;
        }

        family.Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        Matrix4x4 pose = Transform.LocalToWorldMatrix;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < count; i++)
        {
            Spawn(pose, rotation);
        }
    }

    /// <summary>A copy starts with no particles of its own; a shallow copy would share the original's pool.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        _pool = [];
        _count = 0;
    }

    protected override void Awake()
    {
        _random = new GameRandom(InstanceId * 7919L + 17);
        if (_pool.Length == 0)
        {
            _pool = ParticleArrays.Rent(_maxParticles);
        }
    }

    protected override void OnEnable()
    {
        GameObject.Engine!.GetModule<RenderWorld>().Register(this);
        if (PlayOnAwake && !_playing && _playTime == 0f)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable() => GameObject.Engine!.GetModule<RenderWorld>().Unregister(this);

    /// <summary>The pool goes to the systems of the next load (a restart makes the same ones again).</summary>
    protected override void OnDestroy()
    {
        ParticleArrays.Return(_pool);
        _pool = [];
        _count = 0;
    }

    /// <summary>Advances live particles and emission by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Vector3 gravity = s_gravity * GravityModifier;
        float dragFactor = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity * dt) * dragFactor;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (_emitting)
        {
            _playTime += dt;
            if (!Looping && _playTime >= Duration)
            {
                _emitting = false;
            }
            else
            {
                _emitDebt += MathF.Max(0f, EmissionRateOverTime) * dt;
                if (_emitDebt >= 1f)
                {
                    Matrix4x4 pose = Transform.LocalToWorldMatrix;
                    Quaternion rotation = Transform.Rotation;
                    while (_emitDebt >= 1f)
                    {
                        _emitDebt -= 1f;
                        Spawn(pose, rotation);
                    }
                }
            }
        }
        else if (_playing && _count == 0)
        {
            // A non-looping system that has finished emitting ends once its last particle is gone.
            _playing = false;
        }
    }

    private void PlaySelf()
    {
        _playing = true;
        _emitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        if (BurstCount > 0 && IsLive)
        {
            Emit(BurstCount);
        }
    }

    private List<ParticleSystem> Family()
    {
        List<ParticleSystem> family = s_family ??= new List<ParticleSystem>();
        family.Clear();
        GameObject.GetComponentsInChildren(family, includeInactive: true);
        return family;
    }

    private void Spawn(Matrix4x4 pose, Quaternion rotation)
    {
        GameRandom random = _random ??= new GameRandom(InstanceId);
        Vector3 position, direction;
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomUnit(random);
            position = direction * (ShapeRadius * MathF.Cbrt(random.Value01));
        }
        else
        {
            float angle = ConeAngle * MathUtil.Deg2Rad * MathF.Sqrt(random.Value01);
            float around = random.Range(0f, MathF.Tau);
            direction = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
            float r = ShapeRadius * MathF.Sqrt(random.Value01);
            float a = random.Range(0f, MathF.Tau);
            position = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }

        float speed = StartSpeed * (1f - StartSpeedVariation * random.Value01);
        var particle = new Particle
        {
            Velocity = direction * speed,
            Position = position,
            StartColor = StartColor,
            StartSize = StartSize,
            Lifetime = MathF.Max(0.0001f, StartLifetime),
        };
        if (SimulateInWorldSpace)
        {
            particle.Position = Vector3.Transform(position, pose);
            particle.Velocity = Vector3.Transform(particle.Velocity, rotation);
        }

        if (_pool.Length == 0)
        {
            _pool = ParticleArrays.Rent(_maxParticles);
        }

        if (_count < _pool.Length)
        {
            _pool[_count++] = particle;
            return;
        }

        // Full: the oldest particle makes room.
        int oldest = 0;
        for (int i = 1; i < _count; i++)
        {
            if (_pool[i].Age > _pool[oldest].Age)
            {
                oldest = i;
            }
        }

        _pool[oldest] = particle;
    }

    private static Vector3 RandomUnit(GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
