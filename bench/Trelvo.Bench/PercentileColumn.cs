/*
 * Adds one percentile column to a BenchmarkDotNet summary table, worked out from each case's own
 * result statistics. The constructor's percent sets the id, heading, legend and value alike, so
 * they always agree.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Trelvo.Bench;

/// <summary>A percentile of the iterations' times, which the stock columns stop short of.</summary>
sealed class PercentileColumn(int percent) : IColumn
{
    public string Id => $"P{percent}";
    public string ColumnName => $"P{percent}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => $"The {percent}th percentile of the iterations' times";
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <summary>
    /// The statistics are in nanoseconds, so 2,500,000 prints as 2.50 ms. The style is not
    /// consulted: the unit stays milliseconds whatever the summary asks for. A case without results
    /// shows a dash.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats is null) return "-";
        return $"{stats.Percentiles.Percentile(percent) / 1e6:F2} ms";
    }
}
