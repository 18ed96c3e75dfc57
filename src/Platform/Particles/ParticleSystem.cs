using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Particles;

/// <summary>
/// A CPU particle emitter. While playing it emits over cycles of <see cref="Duration"/> seconds (repeated when
/// <see cref="Loop"/>): <see cref="EmissionRate"/> particles a second plus the <see cref="Bursts"/>, each flying off
/// in a cone around the object's up axis and living <see cref="StartLifetime"/> to <see cref="MaxStartLifetime"/>
/// seconds. <see cref="Stop"/> ends the emission only; live particles finish their lives. The simulation runs in the
/// frame's update in scaled time, with or without a window; the <see cref="ParticleSystemRenderer"/> on the same
/// object (added when missing) draws it. Main-thread only.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _minLifetime = 1f;
    private float _maxLifetime = 1f;
    private float _duration = 1f;
    private int _maxParticles = 500;
    private float _emissionDebt;
    private Random _random = new();

    /// <summary>Seconds of one emission cycle, above 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not positive and finite.</exception>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A duration must be positive.");
    }

    /// <summary>True repeats the cycle until stopped.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>True starts playing when the system first wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The shortest life of a new particle, seconds; setting it makes every life this long.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not positive and finite.</exception>
    public float StartLifetime
    {
        get => _minLifetime;
        set => SetStartLifetime(value, value);
    }

    /// <summary>The longest life of a new particle, seconds.</summary>
    public float MaxStartLifetime => _maxLifetime;

    /// <summary>Speed of a new particle, units per second.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Size of a new particle, world units.</summary>
    public float StartSize { get; set; } = 0.25f;

    /// <summary>Colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Half-angle in degrees of the cone the particles fly off in, around the object's up axis.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc the particles start from.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Gravity multiplier (1: 9.81 units per second squared downward).</summary>
    public float GravityModifier { get; set; }

    /// <summary>The most particles alive at once (1..100000).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside that range.</exception>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value is >= 1 and <= 100_000 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Between 1 and 100000 particles.");
    }

    /// <summary>The bursts of each cycle.</summary>
    public IList<ParticleBurst> Bursts => _bursts;

    /// <summary>True from <see cref="Play"/> until the system stopped and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are emitted.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while particles live.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The renderer drawing this system.</summary>
    public ParticleSystemRenderer? Renderer => GetComponent<ParticleSystemRenderer>();

    /// <summary>Sets the range new lives are drawn from, seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A bound is not positive and finite, or min exceeds max.</exception>
    public void SetStartLifetime(float min, float max)
    {
        if (!(min > 0f) || !float.IsFinite(min) || !(max >= min) || !float.IsFinite(max))
        {
            throw new ArgumentOutOfRangeException(nameof(min), $"Lifetimes must be positive with min <= max, not {min}..{max}.");
        }

        _minLifetime = min;
        _maxLifetime = max;
    }

    /// <summary>Makes the random draws repeatable.</summary>
    public void SetRandomSeed(int seed) => _random = new Random(seed);

    /// <summary>Starts (or restarts) emission from the start of a cycle, for the systems of the children too when asked.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system.IsPlaying = true;
            system.IsEmitting = true;
            system.Time = 0f;
            system._emissionDebt = 0f;
        }
    }

    /// <summary>Ends emission (live particles finish their lives), for the children too when asked; <paramref name="clear"/> also removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var system in Systems(withChildren))
        {
            system.IsEmitting = false;
            if (clear)
            {
                system._count = 0;
                system.IsPlaying = false;
            }
        }
    }

    /// <summary>Removes every live particle, for the children too when asked.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system._count = 0;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    /// <summary>
    /// Advances the simulation by <paramref name="deltaTime"/> seconds in one step. The frame does this itself, in
    /// steps no longer than the clock's <see cref="Engine.EngineClock.MaximumParticleDeltaTime"/>.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        Age(deltaTime);
        if (IsEmitting)
        {
            EmitOver(deltaTime);
        }

        if (!IsEmitting && _count == 0)
        {
            IsPlaying = false;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null)
        {
            SceneObject.AddComponent<ParticleSystemRenderer>();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play(withChildren: false);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var delta = Engine.Time.DeltaTime;
        if (!(delta > 0f))
        {
            return;
        }

        var longest = SceneObject.Host.Clock.MaximumParticleDeltaTime;
        var steps = (int)Math.Min(MathF.Ceiling(delta / longest), 1000f);
        var step = delta / Math.Max(steps, 1);
        for (var i = 0; i < steps; i++)
        {
            Simulate(step);
        }
    }

    private IEnumerable<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : new[] { this };

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                continue;
            }

            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    private void EmitOver(float deltaTime)
    {
        var remaining = deltaTime;
        while (remaining > 0f && IsEmitting)
        {
            var step = MathF.Min(remaining, _duration - Time);
            var from = Time;
            var to = Time + step;
            _emissionDebt += EmissionRate * step;
            var whole = (int)_emissionDebt;
            _emissionDebt -= whole;
            Emit(whole);
            var cycleEnds = to >= _duration - 1e-6f;
            foreach (var burst in _bursts)
            {
                if (burst.Time >= from && (burst.Time < to || (cycleEnds && burst.Time <= _duration)))
                {
                    Emit(burst.Count);
                }
            }

            Time = to;
            remaining -= step;
            if (Time >= _duration - 1e-6f)
            {
                if (Loop)
                {
                    Time = 0f;
                }
                else
                {
                    Time = _duration;
                    IsEmitting = false;
                }
            }

            if (step <= 0f)
            {
                break;
            }
        }
    }

    private void Spawn()
    {
        if (_count >= _maxParticles)
        {
            return;
        }

        if (_particles.Length == _count)
        {
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));
        }

        var up = Transform.Up;
        var right = Transform.Right;
        var forward = Transform.Forward;
        var spread = ConeAngle * (MathF.PI / 180f) * MathF.Sqrt((float)_random.NextDouble());
        var around = (float)_random.NextDouble() * MathF.Tau;
        var sideways = (right * MathF.Cos(around)) + (forward * MathF.Sin(around));
        var direction = (up * MathF.Cos(spread)) + (sideways * MathF.Sin(spread));
        var offset = sideways * (ShapeRadius * MathF.Sqrt((float)_random.NextDouble()));
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = direction * StartSpeed,
            Age = 0f,
            Lifetime = _minLifetime + ((float)_random.NextDouble() * (_maxLifetime - _minLifetime)),
            StartSize = StartSize,
            StartColor = new Vector4(StartColor.R, StartColor.G, StartColor.B, StartColor.A),
        };
    }
}
