namespace Storvane.Benchmarks;

/// <summary>The most a benchmark may take per operation, printed beside its figure.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BudgetAttribute(double microseconds) : Attribute
{
    public double microseconds { get; } = microseconds;
}
