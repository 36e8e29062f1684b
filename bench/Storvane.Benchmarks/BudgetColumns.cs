/*
 * Adds two custom columns to the BenchmarkDotNet summary table, one showing the budget declared on
 * a benchmark method and one judging the measured mean against it. BudgetConfig registers the same
 * column class twice, and the verdict flag decides which of the two an instance is, from its id to
 * its cell text.
 */
using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Storvane.Benchmarks;

/// <summary>Adds the budget of each benchmark and whether its mean stays within it to the summary table.</summary>
public sealed class BudgetConfig : ManualConfig
{
    public BudgetConfig()
    {
        AddColumn(new BudgetColumn(false), new BudgetColumn(true));
    }
}

/// <summary>"Budget" (the method's <see cref="BudgetAttribute"/>) or "Within budget" (its mean measured against it).</summary>
public sealed class BudgetColumn(bool verdict) : IColumn
{
    /// <summary>
    /// The two instances share a type, so the id is what tells them apart.
    /// </summary>
    public string Id => verdict ? "WithinBudget" : "Budget";

    public string ColumnName => verdict ? "Within budget" : "Budget";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    /// <summary>
    /// Places the budget before its verdict within the custom columns.
    /// </summary>
    public int PriorityInCategory => verdict ? 1 : 0;

    public bool IsNumeric => !verdict;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => verdict ? "Whether the mean is within the budget" : "Most time allowed per operation";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(benchmarkCase);
        var budget = benchmarkCase.Descriptor.WorkloadMethod.GetCustomAttribute<BudgetAttribute>();
        // Benchmarks without the attribute show a dash in both columns.
        if (budget == null)
        {
            return "-";
        }

        if (!verdict)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{budget.microseconds} μs");
        }

        // The mean is missing when a benchmark produced no results, which shows as "?". It is in
        // nanoseconds, so 2500 becomes 2.5 microseconds; a mean equal to the budget still counts
        // as within.
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        return mean == null ? "?" : mean.Value / 1000.0 <= budget.microseconds ? "yes" : "NO";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public override string ToString() => ColumnName;
}
