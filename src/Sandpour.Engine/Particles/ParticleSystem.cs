using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;
using Sandpour.Engine.Tweening;

namespace Sandpour.Engine.Particles;

/// <summary>
/// CPU particles in world space: emission over time and in bursts, gravity, drag, and an optional
/// horizontal collision plane whose hits are reported (the sand painter listens to them).
/// Nothing is allocated once the buffer exists. The simulation is timed work on the game clock (<see cref="On"/>
/// moves it), stepped after the updates; emission asked for during a frame begins in the next one.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitAccumulator;
    private float _playTime;
    private int _nextBurst;
    private int _seedCounter;
    private int _clears; // counts clears, so a collision handler that stopped or cleared the system is noticed
    private Simulation? _simulation;
    private int _playFrame = -1;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; }
    public Vector2 StartLifetime { get; set; } = new(1f, 1f);
    public Vector2 StartSpeed { get; set; } = new(1f, 1f);
    public Vector2 StartSize { get; set; } = new(0.05f, 0.05f);
    public Vector2 StartRotation { get; set; }
    public Vector2 AngularVelocity { get; set; }
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle takes one of these colours at random (confetti).</summary>
    public Color[]? Palette { get; set; }

    /// <summary>Brightness spread per particle, e.g. 0.1 for ±10 %.</summary>
    public float BrightnessJitter { get; set; }

    public float GravityModifier { get; set; }
    public float Drag { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public float RateOverTime { get; set; } = 10f;
    public List<(float time, int count)> Bursts { get; } = new();
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ConeAngle { get; set; } = 25f;
    public float Radius { get; set; } = 0.01f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Size multiplier over normalised age; null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Alpha multiplier over normalised age; null keeps the start alpha.</summary>
    public AnimationCurve? AlphaOverLifetime { get; set; }

    public bool CollidesWithPlane { get; set; }
    public float PlaneHeight { get; set; }
    public bool KillOnCollision { get; set; } = true;

    /// <summary>Raised once for every particle that reaches the collision plane, with its landing point and colour.</summary>
    public event Action<ParticleSystem, Vector3, Color32>? Collided;

    /// <summary>The look of a particle: a sprite (or a soft dot when null) and a material tint ("_TintColor").</summary>
    public Sprite? Sprite { get; set; }
    public Material? Material { get; set; }

    /// <summary>Particles are drawn as streaks stretched along their velocity by this factor (0: round).</summary>
    public float VelocityStretch { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public ParticleSystem On(Clock clock)
    {
        Work.Move(clock);
        return this;
    }

    public void Play()
    {
        EnsureBuffer();
        if (!IsEmitting)
        {
            _playTime = 0f;
            _nextBurst = 0;
            _emitAccumulator = 0f;
            _playFrame = Work.Clock.Frame;
        }
        IsPlaying = true;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; particles in flight live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
        if (_count == 0) IsPlaying = false;
    }

    public void Clear()
    {
        _count = 0;
        _clears++;
    }

    public void Emit(int count)
    {
        EnsureBuffer();
        _ = Work;
        for (int i = 0; i < count; i++) Spawn();
        IsPlaying = true;
    }

    protected override void Start()
    {
        // The buffer is made with the scene, not at the first play in the middle of a game.
        EnsureBuffer();
        if (PlayOnAwake) Play();
    }

    private Simulation Work
    {
        get
        {
            if (_simulation is null)
            {
                _simulation = new Simulation(this);
                Context.Timers.Add(_simulation);
            }
            return _simulation;
        }
    }

    private void Advance(float dt)
    {
        if (!IsPlaying) return;
        if (IsEmitting && _playFrame != Work.Clock.Frame) Emission(dt);
        Simulate(dt);
        if (!IsEmitting && _count == 0) IsPlaying = false;
    }

    private void Emission(float dt)
    {
        _playTime += dt;
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].time <= _playTime)
        {
            for (int i = 0; i < Bursts[_nextBurst].count; i++) Spawn();
            _nextBurst++;
        }
        _emitAccumulator += RateOverTime * dt;
        while (_emitAccumulator >= 1f)
        {
            _emitAccumulator -= 1f;
            Spawn();
        }
        if (_playTime >= Duration)
        {
            if (Looping) { _playTime -= Duration; _nextBurst = 0; }
            else IsEmitting = false;
        }
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        var dragFactor = MathF.Max(0f, 1f - Drag * dt);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { RemoveAt(i); continue; }
            var previousY = p.Position.Y;
            p.Velocity = (p.Velocity + gravity * dt) * dragFactor;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var life = p.Age / p.Lifetime;
            if (SizeOverLifetime is not null) p.Size = p.StartSize * SizeOverLifetime.Evaluate(life);
            if (AlphaOverLifetime is not null)
                p.Color = p.Color with { A = (byte)Math.Clamp(p.StartAlpha * AlphaOverLifetime.Evaluate(life), 0f, 255f) };
            if (CollidesWithPlane && previousY > PlaneHeight && p.Position.Y <= PlaneHeight)
            {
                // Land exactly on the plane, where the descent crossed it.
                var t = (previousY - PlaneHeight) / MathF.Max(1e-6f, previousY - p.Position.Y);
                var landing = p.Position - p.Velocity * dt * (1f - t);
                landing.Y = PlaneHeight;
                var clears = _clears;
                Collided?.Invoke(this, landing, p.Color);
                // The handler cleared the system (stopped it, switched it off): nothing is left to move.
                if (clears != _clears) return;
                if (KillOnCollision) { RemoveAt(i); continue; }
                p.Position = landing;
                p.Velocity = Vector3.Zero;
            }
            i++;
        }
    }

    private void RemoveAt(int i)
    {
        _count--;
        if (i < _count) _particles[i] = _particles[_count];
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        var rnd = Context.Random;
        var rot = Transform.Rotation;
        Vector3 local, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit(rnd);
                local = dir * Radius * rnd.Value;
                break;
            case ParticleShape.Box:
                local = new Vector3((rnd.Value - 0.5f) * BoxSize.X, (rnd.Value - 0.5f) * BoxSize.Y, (rnd.Value - 0.5f) * BoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                var angle = ConeAngle * MathEx.Deg2Rad * MathF.Sqrt(rnd.Value);
                var around = rnd.Value * MathF.PI * 2f;
                dir = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
                var r = Radius * MathF.Sqrt(rnd.Value);
                local = new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), 0f);
                break;
        }
        var baseColor = Palette is { Length: > 0 } pal ? pal[rnd.Range(0, pal.Length)] : StartColor;
        if (BrightnessJitter > 0f)
        {
            var k = 1f + (rnd.Value * 2f - 1f) * BrightnessJitter;
            baseColor = new Color(MathEx.Clamp01(baseColor.R * k), MathEx.Clamp01(baseColor.G * k), MathEx.Clamp01(baseColor.B * k), baseColor.A);
        }
        var c32 = baseColor.ToColor32();
        var size = Lerp(StartSize, rnd.Value);
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + Vector3.Transform(local, rot),
            Velocity = Vector3.Transform(dir, rot) * Lerp(StartSpeed, rnd.Value),
            Lifetime = MathF.Max(0.001f, Lerp(StartLifetime, rnd.Value)),
            Size = size,
            StartSize = size,
            Rotation = Lerp(StartRotation, rnd.Value),
            AngularVelocity = Lerp(AngularVelocity, rnd.Value),
            Color = c32,
            StartAlpha = c32.A,
            Seed = ++_seedCounter,
        };
    }

    private void EnsureBuffer()
    {
        if (_particles.Length != MaxParticles) Array.Resize(ref _particles, MaxParticles);
        if (_count > MaxParticles) _count = MaxParticles;
    }

    private static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;

    private static Vector3 RandomUnit(IRandom rnd)
    {
        var z = rnd.Value * 2f - 1f;
        var a = rnd.Value * MathF.PI * 2f;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private sealed class Simulation(ParticleSystem system) : TimedWork(system, system.Context.Clock.Game)
    {
        public void Move(Clock clock) => MoveTo(clock);

        internal override void Step() => system.Advance(Clock.DeltaTime);

        // A failing collision handler is logged; the particles fly on.
        internal override void OnFailed() { }
    }
}
