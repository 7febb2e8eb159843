/*
 * Adds one percentile to a benchmark's result table, with the number given at construction
 * deciding both the heading and the value. The shorter GetValue forwards to the longer one, which
 * looks up the benchmark's statistics and formats them as text.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using TrapdoorLab.Game;

namespace TrapdoorLab.Bench;

/// <summary>A percentile of the measured iterations (BenchmarkDotNet shows up to P95 by itself).</summary>
public sealed class PercentileColumn(int percentile) : IColumn
{
    public string Id => $"P{percentile}";
    public string ColumnName => $"P{percentile}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => $"{percentile}th percentile of the measured iterations";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // BenchmarkDotNet keeps times in nanoseconds, so dividing by 1000 gives microseconds:
        // 1,234,567 ns shows as 1234.6 μs. A case without a report or statistics shows a dash.
        return statistics is null ? "-" : $"{statistics.Percentiles.Percentile(percentile) / 1000.0:F1} μs";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
