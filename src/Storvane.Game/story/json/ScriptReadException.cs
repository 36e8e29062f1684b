using Storvane.Game.core;

namespace Storvane.Game.story.json;

/// <summary>A script that cannot be read; <see cref="Problem"/> says what and where.</summary>
public sealed class ScriptReadException(ScriptProblem problem) : AssetLoadException(problem.ToString())
{
    public ScriptProblem Problem { get; } = problem;
}
