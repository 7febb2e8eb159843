using BenchmarkDotNet.Running;

namespace TrapdoorLab.Bench;

/// <summary>
/// Runs the benchmarks: dotnet run -c Release --project bench -- --filter NAME.
/// <c>--render</c> runs the windowed render benchmark instead (see render/RenderFrameBenchmark);
/// <c>--restarts</c> and <c>--restart-memory</c> time restarts and watch memory over many (see game/RestartRun);
/// <c>--sim</c> times and weighs the frames of a played level (sim/SimFrameRun); <c>--cold-start</c> times the start
/// to the first shown frame beside an empty window (coldstart/ColdStartRun).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--render")) return RenderFrameBenchmark.Run(args);
        if (args.Contains("--sim")) return SimFrameRun.Run(args);
        if (args.Contains("--cold-start")) return ColdStartRun.Run(args);
        if (args.Contains("--restarts") || args.Contains("--restart-memory")) return RestartRun.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
