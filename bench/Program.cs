using BenchmarkDotNet.Running;

namespace TrapdoorLab.Bench;

/// <summary>Runs the benchmarks: dotnet run -c Release --project bench -- --filter NAME</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
