using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using TrapdoorLab.Game;

namespace TrapdoorLab.Bench;

/// <summary>
/// One invocation per measured iteration, so median and P99 are those of single operations. So few calls
/// would leave the code on the unoptimised first JIT tier for the whole run; the job compiles it fully
/// optimised from the start instead, which is what a long game session runs.
/// </summary>
public sealed class SingleCutConfig : ManualConfig
{
    public SingleCutConfig()
    {
        AddJob(Job.Default
            .WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(50).WithIterationCount(300)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
        AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99));
    }
}
