namespace Storvane.Game.story.writer;

/// <summary>Rows a piece of story may jump to besides its own: the whole script's, when one line of it is compiled alone.</summary>
internal sealed record CompileScope(IReadOnlyDictionary<string, int> Labels, IReadOnlySet<int> RowIDs, string? ScriptId)
{
    public static readonly CompileScope None = new(new Dictionary<string, int>(), new HashSet<int>(), null);
}
