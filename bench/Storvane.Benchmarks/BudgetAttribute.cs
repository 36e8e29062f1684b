namespace Storvane.Benchmarks;

/// <summary>
/// The budget of a benchmark: a mean time in milliseconds, or a ratio to the baseline of its class.
/// The figures are printed beside the baseline once the run is over.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BudgetAttribute : Attribute
{
    public double Milliseconds { get; init; }

    public double TimesBaseline { get; init; }
}
