namespace Storvane.ContentBuilder.Lint;

/// <summary>One problem lint found: the file it is in and the whole message, led by "file:row N".</summary>
public sealed record LintProblem(string File, string Message)
{
    public override string ToString() => Message;
}

/// <summary>What lint found: how many scripts it checked and every problem in them.</summary>
public sealed record LintReport(int ScriptCount, IReadOnlyList<LintProblem> Problems);
