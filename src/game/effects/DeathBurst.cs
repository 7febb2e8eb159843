using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The burst of a figure's death, built with the figure and kept switched off until it dies: sparks in the
/// figure's colour, white and gold chunks, a bright core and a ring racing out around it. Built once,
/// played in place: a death makes no new object.
/// </summary>
public class DeathBurst : Behaviour
{
    public ParticleSystem[] Particles = [];
    public Shockwave? Ring;

    /// <summary>Every burst's ring draws with this one white material: a ring's colour is in its line colours.</summary>
    static readonly Material _ringMaterial = Materials.Unlit(Color.White, "Burst ring");

    /// <summary>Plays the burst at <paramref name="at"/>; the ring opens facing the camera, so it reads from any angle.</summary>
    public void Play(Vector3 at)
    {
        GameObject.SetActive(true);
        Transform.Position = at;
        foreach (var p in Particles) p.Play();
        if (!Ring.IsAlive()) return;
        var camera = Camera.Main;
        if (camera is not null)
        {
            var toCamera = camera.Transform.Position - at;
            if (toCamera.LengthSquared() > 1e-6f)
                Ring.Transform.Rotation = Quaternion.FromToRotation(Vector3.UnitY, Vector3.Normalize(toCamera));
        }
        Ring.Play();
    }

    /// <summary>An idle burst for a figure of <paramref name="colour"/>, under <paramref name="parent"/>.</summary>
    public static DeathBurst Build(Transform parent, string name, Color colour, int seed)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, worldPositionStays: false);
        var burst = root.AddComponent<DeathBurst>();
        var bright = Color.Lerp(colour, Color.White, 0.3f);
        burst.Particles =
        [
            // Streaks of the figure's own colour, flung every way.
            Sparks(root, "Sparks", 56, seed, p =>
            {
                p.StartSpeedMin = 6f; p.StartSpeedMax = 14f; p.StartSize = 0.3f; p.EndSize = 0.05f;
                p.StartColor = colour; p.EndColor = colour.WithAlpha(0f); p.Additive = false;
                p.RenderMode = ParticleRenderMode.Stretched; p.Stretch = 0.05f; p.Gravity = 0.8f; p.Drag = 1.5f;
                p.LifetimeMin = 0.35f; p.LifetimeMax = 0.7f;
            }),
            // Chunky bits in white and gold that tumble down.
            Sparks(root, "Chunks", 28, seed + 1, p =>
            {
                p.StartSpeedMin = 3f; p.StartSpeedMax = 8f; p.StartSize = 0.42f; p.EndSize = 0.12f;
                p.StartColor = Palette.Gold; p.EndColor = Palette.Warn.WithAlpha(0f); p.Additive = false;
                p.Gravity = 1.4f; p.Shape = ParticleShape.Hemisphere; p.LifetimeMin = 0.5f; p.LifetimeMax = 0.9f;
            }),
            // The flash at the heart of the hit: a few large soft glows that shrink fast.
            Sparks(root, "Core", 8, seed + 2, p =>
            {
                p.StartSpeedMin = 0.3f; p.StartSpeedMax = 1.2f; p.StartSize = 1.6f; p.EndSize = 0.2f;
                p.StartColor = Palette.Gold.WithAlpha(0.9f); p.EndColor = bright.WithAlpha(0f);
                p.Gravity = 0f; p.LifetimeMin = 0.14f; p.LifetimeMax = 0.22f;
            }),
        ];
        var ringObject = new GameObject("Ring");
        ringObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var ring = ringObject.AddComponent<Shockwave>();
        ring.Build(_ringMaterial);
        ring.Tint = colour.WithAlpha(0.9f);
        burst.Ring = ring;
        root.SetActive(false);
        return burst;
    }

    static ParticleSystem Sparks(GameObject root, string name, int count, int seed, Action<ParticleSystem> look)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.Additive = true;
        ps.Seed = seed;
        ps.MaxParticles = count;
        look(ps);
        ps.Reserve();
        return ps;
    }
}
