using BenchmarkDotNet.Running;

namespace TrapdoorLab.Bench;

/// <summary>
/// Runs the benchmarks: dotnet run -c Release --project bench -- --filter NAME.
/// <c>--render</c> runs the windowed render benchmark instead (see render/RenderFrameBenchmark);
/// <c>--restarts</c> and <c>--restart-memory</c> time restarts and watch memory over many (see game/RestartRun).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--render")) return RenderFrameBenchmark.Run(args);
        if (args.Contains("--restarts") || args.Contains("--restart-memory")) return RestartRun.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
