using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

/// <summary>A number of particles let out at once, <see cref="Time"/> seconds after the effect starts.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count)
    {
        this.Time = time;
        this.Count = count;
    }
}

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Every way from the centre (explosions).</summary>
    Sphere,
    /// <summary>Every way above the object's xz plane (dust off a floor).</summary>
    Hemisphere,
    /// <summary>Within <see cref="ParticleSystem.ConeAngle"/> of the forward axis (muzzle sparks, jets).</summary>
    Cone,
}

/// <summary>How one particle looks.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera.</summary>
    Billboard,
    /// <summary>A streak along its velocity (sparks).</summary>
    Stretched,
}

/// <summary>
/// A short visual effect of many small particles: bursts at set times and an optional steady
/// stream, each particle flying, falling and fading over its lifetime. It runs in game time (it
/// stops when the game is paused), is the same every time for the same <see cref="Seed"/>, and
/// after its first start allocates nothing.
/// </summary>
public sealed partial class ParticleSystem : SwitchableComponent, IRegistered
{
    /// <summary>Starts by itself when its object becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Starts over every <see cref="Duration"/> seconds until stopped.</summary>
    public bool Loop;

    /// <summary>Length of one run in seconds (bursts and streaming happen within it).</summary>
    public float Duration = 1f;

    public ParticleBurst[] Bursts = [new ParticleBurst(0f, 30)];

    /// <summary>Particles per second streamed while running (0 = bursts only).</summary>
    public float EmissionRate;

    public float StartSpeedMin = 2f;
    public float StartSpeedMax = 5f;
    public float LifetimeMin = 0.4f;
    public float LifetimeMax = 0.9f;

    /// <summary>Edge length in metres at birth and at death.</summary>
    public float StartSize = 0.12f;
    public float EndSize;

    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Pull of gravity as a multiple of 9.81 m/s² down.</summary>
    public float Gravity = 1f;

    /// <summary>Share of speed lost per second to air.</summary>
    public float Drag;

    public ParticleShape Shape = ParticleShape.Sphere;

    /// <summary>Half-angle in degrees of the <see cref="ParticleShape.Cone"/> shape.</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles start anywhere within this radius of the centre.</summary>
    public float ShapeRadius;

    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    /// <summary>For <see cref="ParticleRenderMode.Stretched"/>: the streak is as long as the distance flown in this many seconds.</summary>
    public float Stretch = 0.04f;

    /// <summary>Glows: colours add up over what is behind (fire, sparks) instead of covering it.</summary>
    public bool Additive;

    /// <summary>Most particles alive at once; further births are skipped.</summary>
    public int MaxParticles = 256;

    public int Seed = 1;

    int IRegistered.RegistryIndex { get; set; } = -1;
}
