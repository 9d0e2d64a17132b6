using System.Numerics;

namespace Engine;

/// <summary>
/// Emits billboarded particles in world space at a rate and in bursts, during a cycle of
/// <see cref="Duration"/> seconds that may loop. Particles fly along the emitter's up direction within
/// <see cref="SpreadAngle"/>, fall with <see cref="Gravity"/> and fade from the start colour by the end
/// colour over their life. Simulated in game time; the same seed gives the same particles.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private readonly DrawBuffer _buffer = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private Random? _random;
    private int? _seed;
    private double _cycleTime;
    private long _emittedThisCycle;
    private float _duration = 5f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A cycle must last some time.");
    }

    public bool Looping { get; set; } = true;

    /// <summary>Plays when first started and whenever enabled again.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public int MaxParticles { get; set; } = 1000;

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 2f;

    public FloatRange StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the colour at the end of life, blended in over the life; fades out by default.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Size at the end of life relative to the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Half angle in degrees of the cone around the emitter's up direction; 180 emits all round.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Texture of each particle; null draws plain quads.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Fixes the random sequence; null seeds from the object.</summary>
    public int? Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = null;
        }
    }

    private Random Random => _random ??= new Random(_seed ?? InstanceId);

    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>Starts a new cycle; particles already alive carry on.</summary>
    public void Play()
    {
        IsPlaying = true;
        _cycleTime = 0;
        _emittedThisCycle = 0;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && ParticleCount < _particles.Length; i++)
        {
            _particles[ParticleCount++] = NewParticle();
        }
    }

    /// <summary>Advances the particles and the emission by <paramref name="deltaTime"/> game seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        Age(deltaTime);
        if (IsPlaying)
        {
            Advance(deltaTime);
        }
    }

    private void Advance(float deltaTime)
    {
        double remaining = deltaTime;
        while (IsPlaying && remaining > 0)
        {
            double step = Math.Min(remaining, Duration - _cycleTime);
            double to = _cycleTime + step;
            EmitBetween(_cycleTime, to, to >= Duration);
            _cycleTime = to;
            remaining -= step;
            if (_cycleTime >= Duration)
            {
                // the cycle is over: loop into the next one or stop
                if (!Looping)
                {
                    IsPlaying = false;
                    return;
                }
                _cycleTime = 0;
                _emittedThisCycle = 0;
            }
        }
    }

    /// <summary>Emits what the rate and the bursts owe between two times of the cycle.</summary>
    private void EmitBetween(double from, double to, bool cycleEnds)
    {
        long due = (long)Math.Floor(EmissionRate * to + 1e-9);
        if (due > _emittedThisCycle)
        {
            Emit((int)Math.Min(due - _emittedThisCycle, MaxParticles));
            _emittedThisCycle = due;
        }
        foreach (var burst in Bursts)
        {
            if (burst.Time >= from && (burst.Time < to || (cycleEnds && burst.Time <= to)))
            {
                Emit(burst.Count);
            }
        }
    }

    private void Age(float deltaTime)
    {
        var velocityChange = Gravity * deltaTime;
        int i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity += velocityChange;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    private Particle NewParticle() => new()
    {
        Position = Transform.Position,
        Velocity = RandomDirection() * StartSpeed.Pick(Random),
        Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(Random)),
        Size = StartSize.Pick(Random),
        Color = StartColor,
    };

    /// <summary>A direction within the spread cone around the emitter's up, even over the cone's cap.</summary>
    private Vector3 RandomDirection()
    {
        float maxAngle = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        float cosTheta = 1f - Random.NextSingle() * (1f - MathF.Cos(maxAngle));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float around = Random.NextSingle() * 2f * MathF.PI;
        var local = new Vector3(sinTheta * MathF.Cos(around), cosTheta, sinTheta * MathF.Sin(around));
        return Vector3.Transform(local, Transform.WorldRotation);
    }

    private void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            ParticleCount = Math.Min(ParticleCount, max);
        }
    }

    // the first play waits for Start, so settings made right after adding the emitter count
    protected internal override void Start()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable && Started)
        {
            Play();
        }
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    public override void Draw(DrawContext context)
    {
        if (ParticleCount == 0)
        {
            return;
        }
        var camera = context.Camera.Transform;
        var right = camera.Right / 2f;
        var up = camera.Up / 2f;
        var (uvMin, uvMax) = Sprite?.Uv ?? (Vector2.Zero, Vector2.One);
        _buffer.Clear();
        for (int i = 0; i < ParticleCount; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (1f + (EndSizeFactor - 1f) * t);
            var color = p.Color * Color.Lerp(Color.White, EndColor, t);
            _buffer.AddBillboard(p.Position, right * size, up * size, color, uvMin, uvMax);
        }
        _buffer.Submit(context.Device, Sprite?.Texture ?? Material?.MainTexture, Material);
    }
}
