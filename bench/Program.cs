using BenchmarkDotNet.Running;

namespace TrapdoorLab.Bench;

/// <summary>
/// Runs the benchmarks: dotnet run -c Release --project bench -- --filter NAME.
/// <c>--render</c> runs the windowed render benchmark instead (see render/RenderFrameBenchmark).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--render")) return RenderFrameBenchmark.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
