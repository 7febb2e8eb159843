/*
 * Runs a particle effect in a headless host and checks emission, ageing, pausing, looping and
 * clearing through particle counts and positions. Most tests get the effect from one helper that
 * leaves it stopped, so they can adjust settings and then call Play. Time moves through the host's
 * steps, or through direct Simulate calls where allocations are measured.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class ParticleSystemTests
{
    private static ParticleSystem Effect(HeadlessHost host, int seed = 3, bool loop = false)
    {
        ParticleSystem effect = null!;
        host.LoadScene(() =>
        {
            var go = new GameObject("Explosion");
            go.Transform.Position = new Vector3(0f, 2f, 0f);
            effect = go.AddComponent<ParticleSystem>();
            effect.PlayOnAwake = false;
            effect.Loop = loop;
            effect.Bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.25f, 10)];
            // Equal limits make deaths predictable: the 20 particles born at 0 s go at 0.5 s, the
            // 10 born at 0.25 s go at 0.75 s.
            effect.LifetimeMin = 0.5f;
            effect.LifetimeMax = 0.5f;
            effect.Seed = seed;
        });
        return effect;
    }

    /// <summary>
    /// Copies the positions out, so a result can still be compared after later steps or after its
    /// host is disposed.
    /// </summary>
    private static Vector3[] Positions(ParticleSystem effect) => effect.Alive.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        Vector3[] Run(int seed)
        {
            using var host = new HeadlessHost();
            var effect = Effect(host, seed);
            effect.Play();
            host.Step(10);
            return Positions(effect);
        }

        var first = Run(3);
        Assert.Equal(first, Run(3));
        Assert.NotEqual(first, Run(4));
        // A count of 20 shows that ten steps end before the 0.25 s burst, and that the comparisons
        // above were not between empty arrays.
        Assert.Equal(20, first.Length);
    }

    [Fact]
    public void Bursts_come_at_their_times_and_a_run_ends_when_the_last_particle_dies()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host);
        effect.Play();

        Assert.Equal(20, effect.ParticleCount);
        host.Advance(0.3f);
        Assert.Equal(30, effect.ParticleCount);
        host.Advance(0.25f);
        Assert.Equal(10, effect.ParticleCount); // the first burst has lived its half second
        Assert.True(effect.IsPlaying);
        // This brings the clock to 1.05 s, past the last death at 0.75 s.
        host.Advance(0.5f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Particles_fall_and_stand_still_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host);
        effect.Gravity = 1f;
        // Without start speed, a drop below the emitter's height of 2 comes from gravity, not from
        // the launch.
        effect.StartSpeedMin = effect.StartSpeedMax = 0f;
        effect.Play();
        host.Step(6);
        float before = Positions(effect)[0].Y;
        Assert.True(before < 2f);

        host.Engine.Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(before, Positions(effect)[0].Y);
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_settings_made_after_adding_the_component()
    {
        using var host = new HeadlessHost();
        ParticleSystem effect = null!;
        host.LoadScene(() => { });
        // The scene is already loaded here, so the burst list must not be read before the first
        // step.
        effect = new GameObject("Sparks").AddComponent<ParticleSystem>();
        effect.Bursts = [new ParticleBurst(0f, 7)];

        host.Step();

        Assert.Equal(7, effect.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_allocates_nothing_once_running()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host, loop: true);
        effect.Duration = 0.5f;
        effect.EmissionRate = 40f;
        effect.Play();
        // Two seconds of warm-up, four rounds of 0.5 s, let buffers reach their working size
        // before allocations are counted.
        for (int i = 0; i < 120; i++) effect.Simulate(1f / 60f);

        Assert.Equal(0, AllocationProbe.SteadyBytes(() => effect.Simulate(1f / 60f), steps: 600));
        Assert.True(effect.ParticleCount > 0);
    }

    [Fact]
    public void Deactivating_the_effect_clears_it()
    {
        using var host = new HeadlessHost();
        var effect = Effect(host);
        effect.Play();
        effect.GameObject.SetActive(false);

        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }
}
