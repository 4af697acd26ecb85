using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Particles;

/// <summary>
/// Emits and simulates particles in the core each frame; the backend draws <see cref="Particles"/> as camera-facing
/// quads. A system plays (emitting), is paused (frozen) or is stopped; a stopped system's live particles still age
/// and die. A system that does not loop stops by itself once its duration has passed and its last particle died.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    [ThreadStatic]
    private static List<ParticleSystem>? s_family;

    private Particle[] _particles = [];
    private int _count;
    private int[] _burstsFired = [];
    private ParticleState _state = ParticleState.Stopped;
    private bool _emitting;
    private float _time;
    private double _emitDebt;
    private uint _rng = 0x9E3779B9u;

    // ----- main settings -----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    /// <summary>Starts playing each time the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds after <see cref="Play"/> before emission begins.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 1f;

    /// <summary>Speed in world units per second when born.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>Size (quad width) in world units when born.</summary>
    public ParticleRange StartSize { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over each particle's life, or none.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size at the end of life as a multiple of the start size (linear over life).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Scale of the world's gravity (9.81 down) on each particle.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    /// <summary>Simulates on unscaled time (keeps running while the game is paused by time scale).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seed of the per-system random numbers (the same seed gives the same particles).</summary>
    public uint RandomSeed
    {
        get => _rng;
        set => _rng = value == 0 ? 1u : value;
    }

    // ----- emission and shape -----

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    public ParticleShapeType Shape { get; set; } = ParticleShapeType.Cone;

    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    // ----- state -----

    public ParticleState State => _state;

    public bool IsPlaying => _state == ParticleState.Playing;

    public bool IsPaused => _state == ParticleState.Paused;

    public bool IsStopped => _state == ParticleState.Stopped;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting && _state == ParticleState.Playing;

    /// <summary>Seconds into the current cycle (start delay included).</summary>
    public float Time => _time;

    public int ParticleCount => _count;

    /// <summary>The live particles (positions in world space, or local with <see cref="ParticleSimulationSpace.Local"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>True while emitting or while particles live.</summary>
    public bool IsAlive() => IsEmitting || _count > 0;

    // ----- control -----

    /// <summary>Starts (or resumes from a pause) this system and, with <paramref name="withChildren"/>, the systems below it.</summary>
    public void Play(bool withChildren = true) => ForFamily(withChildren, static ps => ps.PlaySelf());

    public void Pause(bool withChildren = true) => ForFamily(withChildren, static ps =>
    {
        if (ps._state == ParticleState.Playing)
        {
            ps._state = ParticleState.Paused;
        }
    });

    /// <summary>Stops emitting; live particles die out, or vanish now with <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForFamily(withChildren, ps =>
    {
        ps._emitting = false;
        ps._state = ParticleState.Stopped;
        if (clear)
        {
            ps._count = 0;
        }
    });

    public void Clear(bool withChildren = true) => ForFamily(withChildren, static ps => ps._count = 0);

    /// <summary>Emits <paramref name="count"/> particles now, whatever the state.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EmitOne();
        }
    }

    /// <summary>Advances emission and every particle by <paramref name="deltaTime"/> seconds (the frame system calls it).</summary>
    public void Simulate(float deltaTime)
    {
        if (_state == ParticleState.Paused || deltaTime <= 0)
        {
            return;
        }

        UpdateParticles(deltaTime);
        if (_state == ParticleState.Playing && _emitting)
        {
            AdvanceEmission(deltaTime);
        }

        if (_state == ParticleState.Playing && !_emitting && _count == 0)
        {
            _state = ParticleState.Stopped;
        }
    }

    private void PlaySelf()
    {
        if (_state == ParticleState.Paused)
        {
            _state = ParticleState.Playing;
            return;
        }

        if (_state == ParticleState.Playing && _emitting)
        {
            return;
        }

        _state = ParticleState.Playing;
        _emitting = true;
        _time = 0;
        _emitDebt = 0;
        Array.Clear(_burstsFired);
    }

    private void ForFamily(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }

        var family = s_family ?? [];
        s_family = null;
        family.Clear();
        GameObject.GetComponentsInChildren(includeInactive: true, family);
        foreach (var ps in family)
        {
            action(ps);
        }

        family.Clear();
        s_family = family;
    }

    private void AdvanceEmission(float dt)
    {
        var before = _time;
        _time += dt;
        var delay = MathF.Max(0, StartDelay);
        if (_time < delay)
        {
            return;
        }

        var duration = MathF.Max(1e-3f, Duration);
        var cycleStart = MathF.Max(before - delay, 0);
        var cycleNow = _time - delay;
        var emitEnd = MathF.Min(cycleNow, duration);
        if (emitEnd > cycleStart)
        {
            _emitDebt += RateOverTime * (emitEnd - cycleStart);
            var whole = (int)Math.Floor(_emitDebt + 1e-4);
            _emitDebt -= whole;
            Emit(whole);
        }

        FireBursts(MathF.Min(cycleNow, duration));

        if (cycleNow >= duration)
        {
            if (Loop)
            {
                _time -= duration;
                Array.Clear(_burstsFired);
                var rest = _time - delay;
                if (rest > 0)
                {
                    _emitDebt += RateOverTime * rest;
                    var whole = (int)Math.Floor(_emitDebt + 1e-4);
                    _emitDebt -= whole;
                    Emit(whole);
                    FireBursts(rest);
                }
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void FireBursts(float cycleTime)
    {
        if (_burstsFired.Length != Bursts.Count)
        {
            _burstsFired = new int[Bursts.Count];
        }

        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            while (_burstsFired[b] < cycles && cycleTime >= burst.Time + (_burstsFired[b] * burst.Interval))
            {
                _burstsFired[b]++;
                Emit(burst.Count);
            }
        }
    }

    private void UpdateParticles(float dt)
    {
        var gravity = -Gravity * GravityModifier * dt;
        var gradient = ColorOverLifetime;
        var endSize = EndSizeMultiplier;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                continue;
            }

            p.Velocity.Y += gravity;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(t);
            p.Size = p.StartSize * (1f + ((endSize - 1f) * t));
            i++;
        }
    }

    private void EmitOne()
    {
        var max = Math.Max(0, MaxParticles);
        if (_particles.Length > max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }

        if (_count >= max)
        {
            return;
        }

        if (_count == _particles.Length)
        {
            // Room grows with the particles alive, up to the most allowed: a short burst needs no room for a thousand.
            Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));
        }

        Vector3 local;
        Vector3 dir;
        if (Shape == ParticleShapeType.Sphere)
        {
            dir = RandomDirection();
            local = dir * ShapeRadius * MathF.Cbrt(Next01());
        }
        else
        {
            var disc = RandomInDisc();
            var tan = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathX.Deg2Rad);
            local = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0);
            dir = Vector3.Normalize(new Vector3(disc.X * tan, disc.Y * tan, 1f));
        }

        var speed = StartSpeed.Evaluate(Next01());
        var size = StartSize.Evaluate(Next01());
        var lifetime = MathF.Max(1e-3f, StartLifetime.Evaluate(Next01()));
        Vector3 position;
        Vector3 velocity;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(local);
            velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            position = local;
            velocity = dir * speed;
        }

        var colour = ColorOverLifetime is { } g ? StartColor * g.Evaluate(0) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0,
            Lifetime = lifetime,
            StartSize = size,
            Size = size,
            StartColor = StartColor,
            Color = colour,
        };
    }

    private float Next01()
    {
        // xorshift32: cheap, allocation-free and reproducible per system.
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomDirection()
    {
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3((Next01() * 2) - 1, (Next01() * 2) - 1, (Next01() * 2) - 1);
            var l = v.LengthSquared();
            if (l is > 1e-4f and <= 1f)
            {
                return v / MathF.Sqrt(l);
            }
        }

        return MathX.Up;
    }

    private Vector2 RandomInDisc()
    {
        var angle = Next01() * MathF.PI * 2f;
        var r = MathF.Sqrt(Next01());
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    protected internal override void OnEnable()
    {
        if (GameObject.World is { } w)
        {
            ParticleSimulation.EnsureFor(w);
            SceneRegistry.Of(w).ParticleSystems.Add(this);
        }

        if (PlayOnAwake)
        {
            _count = 0;
            _state = ParticleState.Stopped;
            PlaySelf();
        }
    }

    protected internal override void OnDisable()
    {
        if (GameObject.World is { } w)
        {
            SceneRegistry.Of(w).ParticleSystems.Remove(this);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        _count = 0;
        _state = ParticleState.Stopped;
        _emitting = false;
    }
}
