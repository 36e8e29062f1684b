namespace Storvane.ContentBuilder;

/// <summary>
/// Checks the scripts of a content source before it is built: each problem is one "file:row message"
/// line, and content with any problem is not built. The lint command's checks plug in here.
/// </summary>
public interface IScriptLinter
{
    IReadOnlyList<string> Lint(string sourceFolder);
}

/// <summary>Linters for <see cref="ContentVersionBuilder.Build"/>.</summary>
public static class ScriptLinters
{
    /// <summary>Finds no problems: the builder's own checks (readable assets, dependencies, paywall fields) still apply.</summary>
    public static readonly IScriptLinter None = new NoProblems();

    private sealed class NoProblems : IScriptLinter
    {
        public IReadOnlyList<string> Lint(string sourceFolder) => [];
    }
}
