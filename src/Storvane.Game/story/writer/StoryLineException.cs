using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>A line that cannot be compiled: what is wrong, and at which index of the line.</summary>
internal sealed class StoryLineException(string message, int index, ScriptProblemKind kind = ScriptProblemKind.BadLine) : Exception(message)
{
    /// <summary>Index in the line (from 0) of the character the problem is at.</summary>
    public int Index { get; } = index;

    public ScriptProblemKind Kind { get; } = kind;
}
