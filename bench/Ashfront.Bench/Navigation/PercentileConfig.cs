/*
 * Job settings and columns for benchmarks whose single slow calls matter more than their average:
 * each iteration times one invocation, and a small column class prints a chosen percentile of
 * those times.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Ashfront.Bench.Navigation;

/// <summary>
/// Measures single invocations (one path each) so that the percentile columns describe single paths rather than
/// averages over batches, and adds p50 and p99 columns.
/// </summary>
public sealed class PercentileConfig : ManualConfig
{
    public PercentileConfig()
    {
        // The invocation count must be a multiple of the unroll factor, so one invocation needs a
        // factor of one. With 400 iterations, about four samples lie above the 99th percentile.
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithWarmupCount(30)
            .WithIterationCount(400)
            .WithId("PerPath"));
        AddColumn(StatisticColumn.P50, new PercentileColumn(99));
    }

    private sealed class PercentileColumn(int percent) : IColumn
    {
        public string Id => $"P{percent}";
        public string ColumnName => $"P{percent}";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => percent;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"{percent}th percentile of single-invocation times";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            // A case with no report or no results shows NA instead of failing the whole summary
            // table.
            if (stats is null) return "NA";
            double ns = stats.Percentiles.Percentile(percent);
            // Statistics are in nanoseconds, so 2,500,000 becomes 2.500 ms. The unit is fixed here
            // whatever the style asks for.
            return $"{ns / 1e6:0.000} ms";
        }
    }
}
