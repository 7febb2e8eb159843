/*
 * Times AnimationSystem.FrameStep on its own, outside the full engine frame. Setup shares one
 * looping clip between 100 figures in a headless host; the benchmark then advances those same
 * figures on each call, and Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>One animation update of 100 walking figures: two smooth limb tracks and a body turn each, plus a step event.</summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    HeadlessHost _host = null!;
    AnimationSystem _animation = null!;

    [GlobalSetup]
    public void Setup()
    {
        int steps = 0;
        // Each track has equal keys at 0 and 0.8, so the loop wraps without a jump, and the legs
        // swing in opposite phase.
        var walk = new AnimationClip("Walk") { WrapMode = WrapMode.Loop }
            .AnimateEulerAngles("Hips/Leg.L", Interpolation.Smooth, (0f, new Vector3(30, 0, 0)), (0.4f, new Vector3(-30, 0, 0)), (0.8f, new Vector3(30, 0, 0)))
            .AnimateEulerAngles("Hips/Leg.R", Interpolation.Smooth, (0f, new Vector3(-30, 0, 0)), (0.4f, new Vector3(30, 0, 0)), (0.8f, new Vector3(-30, 0, 0)))
            .AnimateRotation("Hips", Interpolation.Linear, (0f, Quaternion.Identity), (0.4f, Quaternion.Euler(0, 5, 0)), (0.8f, Quaternion.Identity))
            .AddEvent(0.4f, _ => steps++);
        _host = new HeadlessHost();
        _host.LoadScene(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Object names must spell the clip's track paths, which start below the figure:
                // Hips, then Hips/Leg.L.
                var figure = new GameObject($"figure{i}");
                var hips = new GameObject("Hips").Transform;
                hips.SetParent(figure.Transform, false);
                new GameObject("Leg.L").Transform.SetParent(hips, false);
                new GameObject("Leg.R").Transform.SetParent(hips, false);
                figure.AddComponent<AnimationPlayer>().Clip = walk;
            }
        });
        _animation = _host.Engine.Service<AnimationSystem>();
        // Frames run here keep first-frame work out of the timing.
        _host.Step(5);
    }

    [Benchmark]
    public void AnimationUpdate() => _animation.FrameStep(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
