using System.Diagnostics;
using System.Globalization;
using System.Text;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// The frame times of one window: the empty frame, the scene drawn over its kept still layer (with shadows), and the
/// scene drawn whole with its shadows and without, and drawn whole with a shadow map from the main light instead of
/// the blob shadows (<see cref="ShadowMapProbe"/>). The cases are taken in turns, a few frames each, so a change in
/// the machine's load falls on all of them alike.
/// </summary>
internal sealed class FrameTimings
{
    private const int Turn = 20;

    private readonly Timing _empty, _layered, _shadows, _plain, _mapped;
    private readonly int _drawCallsLayered, _drawCalls, _drawCallsPlain, _drawCallsMapped, _uploads, _builds, _members;

    private FrameTimings(Timing empty, Timing layered, Timing shadows, Timing plain, Timing mapped,
        (int Layered, int Shadows, int Plain, int Mapped) drawCalls, int uploads, int builds, int members)
    {
        (_empty, _layered, _shadows, _plain, _mapped) = (empty, layered, shadows, plain, mapped);
        (_drawCallsLayered, _drawCalls, _drawCallsPlain, _drawCallsMapped) = drawCalls;
        (_uploads, _builds, _members) = (uploads, builds, members);
    }

    public static FrameTimings Measure(HeadlessHost host, SceneRenderer renderer, ShadowMapProbe probe, int frames, int warmUp)
    {
        for (int i = 0; i < warmUp; i++)
        {
            host.Step();
            renderer.Shadows = i % 2 == 0;
            renderer.StaticLayer = renderer.KeepOverlays = i % 3 == 0;
            renderer.Draw(host.Engine);
            renderer.DrawNothing();
        }

        // the probe uploads its own copies of the meshes on its first frame
        renderer.Overlays.Insert(0, probe);
        probe.On = true;
        renderer.Draw(host.Engine);
        probe.On = false;
        renderer.Overlays.RemoveAt(0);

        var empty = new Timing(frames);
        var layered = new Timing(frames);
        var shadows = new Timing(frames);
        var plain = new Timing(frames);
        var mapped = new Timing(frames);
        int drawCallsLayered = 0, drawCalls = 0, drawCallsPlain = 0, drawCallsMapped = 0, builds = renderer.StaticLayerBuilds, members = 0;
        for (int done = 0; done < frames; done += Turn)
        {
            int n = Math.Min(Turn, frames - done);
            empty.Take(n, renderer.DrawNothing, () => { });
            layered.Take(n, () => renderer.Draw(host.Engine), () => { host.Step(); renderer.Shadows = true; renderer.StaticLayer = renderer.KeepOverlays = true; });
            drawCallsLayered = renderer.DrawCalls;
            members = renderer.StaticLayerMembers;
            shadows.Take(n, () => renderer.Draw(host.Engine), () => { host.Step(); renderer.StaticLayer = renderer.KeepOverlays = false; });
            drawCalls = renderer.DrawCalls;
            plain.Take(n, () => renderer.Draw(host.Engine), () => { host.Step(); renderer.Shadows = false; });
            drawCallsPlain = renderer.DrawCalls;
            // the probe runs as the first overlay, over the scene's depth, only in its own turn
            renderer.Overlays.Insert(0, probe);
            probe.On = true;
            mapped.Take(n, () => renderer.Draw(host.Engine), () => host.Step());
            drawCallsMapped = renderer.DrawCalls + probe.DrawCalls;
            probe.On = false;
            renderer.Overlays.RemoveAt(0);
        }
        renderer.Shadows = true;
        renderer.StaticLayer = renderer.KeepOverlays = true;
        return new FrameTimings(empty, layered, shadows, plain, mapped, (drawCallsLayered, drawCalls, drawCallsPlain, drawCallsMapped), renderer.MeshUploads,
            renderer.StaticLayerBuilds - builds, members);
    }

    public string Report(string name)
    {
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.AppendLine(culture, $"  {name}:");
        text.AppendLine(culture, $"    empty window:        median {_empty.Median:F3} ms, p99 {_empty.P99:F3} ms, CPU {_empty.CpuMedian:F2} ms");
        text.AppendLine(culture, $"    still layer kept:    median {_layered.Median:F3} ms, p99 {_layered.P99:F3} ms, ratio to empty (median) {_layered.Median / _empty.Median:F2}, CPU {_layered.CpuMedian:F2} ms, {_drawCallsLayered} draw calls, {_members} renderers kept, layer drawn {_builds} times");
        text.AppendLine(culture, $"    scene with shadows:  median {_shadows.Median:F3} ms, p99 {_shadows.P99:F3} ms, ratio to empty (median) {_shadows.Median / _empty.Median:F2}, CPU {_shadows.CpuMedian:F2} ms, {_drawCalls} draw calls");
        text.AppendLine(culture, $"    scene, no shadows:   median {_plain.Median:F3} ms, p99 {_plain.P99:F3} ms, ratio to empty (median) {_plain.Median / _empty.Median:F2}, CPU {_plain.CpuMedian:F2} ms, {_drawCallsPlain} draw calls");
        text.AppendLine(culture, $"    shadow map instead:  median {_mapped.Median:F3} ms, p99 {_mapped.P99:F3} ms, ratio to empty (median) {_mapped.Median / _empty.Median:F2}, CPU {_mapped.CpuMedian:F2} ms, {_drawCallsMapped} draw calls (whole scene, no blob shadows, depth pass and lookup from the main light)");
        text.AppendLine(culture, $"    managed bytes allocated while drawing the scene frames: {_layered.Allocated + _shadows.Allocated + _plain.Allocated + _mapped.Allocated}; mesh uploads in all: {_uploads}");
        return text.ToString();
    }

    /// <summary>Samples of one case; only the drawing is timed and counted, never the step before it.</summary>
    private sealed class Timing(int frames)
    {
        /// <summary>
        /// The arrays are sized up front so that storing a sample allocates nothing; the calls to
        /// Take together must not exceed this size.
        /// </summary>
        private readonly double[] _samples = new double[frames];
        private readonly double[] _cpu = new double[frames];
        private readonly Stopwatch _clock = new();
        private int _count;

        public long Allocated { get; private set; }

        public void Take(int n, Action frame, Action before)
        {
            for (int i = 0; i < n; i++)
            {
                // Runs before any counter is read, which keeps the engine step out of the time,
                // CPU and byte figures.
                before();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                double cpu = ProcessClock.Milliseconds();
                _clock.Restart();
                frame();
                // The wall time is stored before the CPU clock is read again, so that the second
                // reading does not add to it.
                _samples[_count] = _clock.Elapsed.TotalMilliseconds;
                // The index moves on only here, after both arrays have their value for this frame.
                _cpu[_count++] = ProcessClock.Milliseconds() - cpu;
                Allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }

        /// <summary>
        /// With an even count this is the upper of the two middle samples: index 300 of 600. At
        /// least one sample must have been taken.
        /// </summary>
        public double Median => Sorted(_samples)[_count / 2];
        /// <summary>
        /// Takes the nearest rank: 600 samples give rank 594, index 593, while 50 give 49.5,
        /// rounded up to rank 50, the slowest sample.
        /// </summary>
        public double P99 => Sorted(_samples)[Math.Min(_count - 1, (int)Math.Ceiling(_count * 0.99) - 1)];

        /// <summary>Median CPU time of the frame, all threads together.</summary>
        public double CpuMedian => Sorted(_cpu)[_count / 2];

        private double[] Sorted(double[] samples)
        {
            // The range makes a new array of the filled part only, so unused zeros stay out and
            // sorting leaves the recorded order alone.
            var copy = samples[.._count];
            Array.Sort(copy);
            return copy;
        }
    }
}
