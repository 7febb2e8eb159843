using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace TrapdoorLab.Bench;

/// <summary>
/// A cut as a player meets it: the default job (tiered JIT with its warm-up, so the code runs at the tier a
/// session reaches) and as many cuts per iteration as BenchmarkDotNet picks for a steady timing.
/// </summary>
public sealed class PlayerCutConfig : ManualConfig
{
    public PlayerCutConfig()
    {
        AddJob(Job.Default);
        AddColumn(StatisticColumn.Median, StatisticColumn.P95);
    }
}
