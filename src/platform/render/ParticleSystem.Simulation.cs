using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    internal struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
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
    public bool isPlaying => _emitting || _alive > 0;

    /// <summary>True while new particles are still let out.</summary>
    public bool isEmitting => _emitting;

    /// <summary>Particles alive now.</summary>
    public int particleCount => _alive;

    /// <summary>Seconds since the current run started.</summary>
    public float time => _time;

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
        _random = (uint)seed * 2654435761u | 1u;
        _emitting = true;
        EmitDueBursts();
    }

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
        if (_random == 0) _random = (uint)seed * 2654435761u | 1u;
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
            if (emissionRate > 0f)
            {
                _streamDebt += emissionRate * dt;
                while (_streamDebt >= 1f) { Spawn(); _streamDebt -= 1f; }
            }
            EmitDueBursts();
            if (_time >= duration)
            {
                if (loop) { _time -= duration; _nextBurst = 0; EmitDueBursts(); }
                else _emitting = false;
            }
        }

        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var fall = new Vector3(0f, -Gravity * gravity * dt, 0f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                p = _particles[--_alive];
                continue;
            }
            p.velocity = (p.velocity + fall) * keep;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void EmitDueBursts()
    {
        while (_nextBurst < bursts.Length && bursts[_nextBurst].time <= _time)
        {
            for (int k = 0; k < bursts[_nextBurst].count; k++) Spawn();
            _nextBurst++;
        }
    }

    private void EnsureCapacity()
    {
        if (_particles.Length != maxParticles) _particles = new Particle[Math.Max(1, maxParticles)];
        _alive = Math.Min(_alive, _particles.Length);
    }

    private void Spawn()
    {
        if (_alive >= _particles.Length) return;
        var direction = shape switch
        {
            ParticleShape.Hemisphere => Hemisphere(),
            ParticleShape.Cone => Cone(),
            _ => UnitSphere(),
        };
        var rotation = transform.rotation;
        var worldDirection = Vector3.Transform(direction, rotation);
        var start = transform.position;
        if (shapeRadius > 0f) start += Vector3.Transform(UnitSphere() * (shapeRadius * Next01()), rotation);
        _particles[_alive++] = new Particle
        {
            position = start,
            velocity = worldDirection * Lerp(startSpeedMin, startSpeedMax, Next01()),
            age = 0f,
            lifetime = MathF.Max(0.01f, Lerp(lifetimeMin, lifetimeMax, Next01())),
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
        float cosMax = MathF.Cos(coneAngle * (MathF.PI / 180f));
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
        _playOnNextStep = playOnAwake;
    }

    internal override void EngineDisable()
    {
        RenderRegistry.Current.Particles.Remove(this);
        Stop(clear: true);
        _playOnNextStep = false;
        base.EngineDisable();
    }
}
