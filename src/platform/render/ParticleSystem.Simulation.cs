using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class ParticleSystem
{
    private const float GravityAcceleration = 9.81f;

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }

    private Particle[] _particles = [];
    private int _alive;
    private bool _emitting;
    private float _time;
    private float _streamDebt;
    private int _nextBurst;
    private uint _random;
    private bool _playOnNextStep;

    /// <summary>True from <see cref="Play"/> until it has stopped emitting and its last particle is gone.</summary>
    public bool IsPlaying => _emitting || _alive > 0;

    /// <summary>True while new particles are still let out.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _alive;

    /// <summary>Seconds since the current run started.</summary>
    public float Time => _time;

    internal ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _alive);

    /// <summary>Starts a fresh run: the same particles every time for the same seed.</summary>
    public void Play()
    {
        _playOnNextStep = false;
        EnsureCapacity();
        _alive = 0;
        _time = 0f;
        _streamDebt = 0f;
        _nextBurst = 0;
        _random = (uint)Seed * 2654435761u | 1u;
        _emitting = true;
        EmitDueBursts();
    }

    /// <summary>
    /// Makes room for <see cref="MaxParticles"/> now. An effect kept hidden until something happens calls this when
    /// it is built, so the frame it first plays makes nothing.
    /// </summary>
    public void Reserve() => EnsureCapacity();

    /// <summary>Stops letting out particles; those alive fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _alive = 0;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Lets out <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        if (_random == 0) _random = (uint)Seed * 2654435761u | 1u;
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (_playOnNextStep) Play();
        if (dt <= 0f) return;
        if (_emitting)
        {
            _time += dt;
            if (EmissionRate > 0f)
            {
                _streamDebt += EmissionRate * dt;
                while (_streamDebt >= 1f) { Spawn(); _streamDebt -= 1f; }
            }
            EmitDueBursts();
            if (_time >= Duration)
            {
                if (Loop) { _time -= Duration; _nextBurst = 0; EmitDueBursts(); }
                else _emitting = false;
            }
        }

        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var fall = new Vector3(0f, -GravityAcceleration * Gravity * dt, 0f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitDueBursts()
    {
        while (_nextBurst < Bursts.Length && Bursts[_nextBurst].Time <= _time)
        {
            for (int k = 0; k < Bursts[_nextBurst].Count; k++) Spawn();
            _nextBurst++;
        }
    }

    private void EnsureCapacity()
    {
        if (_particles.Length != MaxParticles) _particles = new Particle[Math.Max(1, MaxParticles)];
        _alive = Math.Min(_alive, _particles.Length);
    }

    private void Spawn()
    {
        if (_alive >= _particles.Length) return;
        var direction = Shape switch
        {
            ParticleShape.Hemisphere => Hemisphere(),
            ParticleShape.Cone => Cone(),
            _ => UnitSphere(),
        };
        var rotation = Transform.Rotation;
        var worldDirection = Vector3.Transform(direction, rotation);
        var start = Transform.Position;
        if (ShapeRadius > 0f) start += Vector3.Transform(UnitSphere() * (ShapeRadius * Next01()), rotation);
        _particles[_alive++] = new Particle
        {
            Position = start,
            Velocity = worldDirection * Lerp(StartSpeedMin, StartSpeedMax, Next01()),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Lerp(LifetimeMin, LifetimeMax, Next01())),
        };
    }

    private Vector3 UnitSphere()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private Vector3 Hemisphere()
    {
        var d = UnitSphere();
        return d with { Y = MathF.Abs(d.Y) };
    }

    private Vector3 Cone()
    {
        // uniform over the cap of the unit sphere within coneAngle of +z (forward)
        float cosMax = MathF.Cos(ConeAngle * (MathF.PI / 180f));
        float z = Lerp(cosMax, 1f, Next01());
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>xorshift32: small, fast, and the same on every machine.</summary>
    private float Next01()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        RenderRegistry.Current.Particles.Add(this);
        ParticleStepper.Ensure();
        // started on the next step rather than now, so settings made right after AddComponent count
        _playOnNextStep = PlayOnAwake;
    }

    internal override void EngineDisable()
    {
        RenderRegistry.Current.Particles.Remove(this);
        Stop(clear: true);
        _playOnNextStep = false;
        base.EngineDisable();
    }
}
