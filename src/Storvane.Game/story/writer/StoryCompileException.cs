using Storvane.Game.core;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>A story file that does not compile; the message holds every problem, each with its line and a caret.</summary>
public sealed class StoryCompileException(IReadOnlyList<ScriptProblem> problems)
    : AssetLoadException(string.Join("\n", problems.Select(p => p.ToString())))
{
    public IReadOnlyList<ScriptProblem> Problems { get; } = problems;
}
