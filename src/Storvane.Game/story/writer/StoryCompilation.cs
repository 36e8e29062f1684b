using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// What compiling a story file gave: the script JSON, or the problems that stopped it, each at its line and
/// column. Problems found later in the JSON (by the script reader) are placed back on the story's lines.
/// </summary>
public sealed class StoryCompilation
{
    private readonly string text;
    private readonly Lazy<(int[] Offsets, int[] Places)> map;

    internal StoryCompilation(string source, string text, byte[]? json, IReadOnlyList<ScriptProblem> problems, Func<(int[] Offsets, int[] Places)> map)
    {
        Source = source;
        this.text = text;
        Json = json;
        Problems = problems;
        this.map = new Lazy<(int[] Offsets, int[] Places)>(map);
    }

    /// <summary>The story file's name in messages.</summary>
    public string Source { get; }

    /// <summary>The script JSON; null when there are problems.</summary>
    public byte[]? Json { get; }

    public IReadOnlyList<ScriptProblem> Problems { get; }

    public bool Succeeded => Json != null;

    /// <summary>
    /// <paramref name="problem"/>, found in <see cref="Json"/>, named by this story file and placed on the line
    /// and column that wrote the JSON it is in.
    /// </summary>
    public ScriptProblem Place(ScriptProblem problem)
    {
        var (line, column) = PlaceOf(problem.Offset);
        return line == 0
            ? problem with { Source = Source, Line = 0 }
            : problem with { Source = Source, Line = line, Column = column, Excerpt = Excerpt(line) };
    }

    /// <summary>The story line of row <paramref name="rowIndex"/>'s command <paramref name="commandIndex"/> (the row's header for -1); 0 when unknown.</summary>
    public int LineOf(int rowIndex, int commandIndex)
    {
        if (Json == null || rowIndex < 0)
        {
            return 0;
        }

        var offset = CommandOffset(rowIndex, commandIndex);
        return offset < 0 ? 0 : PlaceOf(offset).Line;
    }

    internal string Excerpt(int line) => LineRanges.Line(text, line).TrimEnd();

    /// <summary>The story place of the JSON written last at or before the byte <paramref name="offset"/> of <see cref="Json"/>.</summary>
    private (int Line, int Column) PlaceOf(long offset)
    {
        if (offset < 0 || Json == null)
        {
            return (0, 0);
        }

        var (offsets, places) = map.Value;

        // The marks count characters, the reader bytes.
        var characters = System.Text.Encoding.UTF8.GetCharCount(Json.AsSpan(0, (int)Math.Min(offset, Json.Length)));
        var at = Array.BinarySearch(offsets, characters);
        at = at >= 0 ? LastAt(offsets, at) : ~at - 1;
        return at < 0 ? (0, 0) : (places[2 * at], places[(2 * at) + 1]);
    }

    /// <summary>The last of several marks at one offset: the innermost, written last.</summary>
    private static int LastAt(int[] offsets, int at)
    {
        while (at + 1 < offsets.Length && offsets[at + 1] == offsets[at])
        {
            at++;
        }

        return at;
    }

    /// <summary>Byte offset of a row's object (commandIndex -1) or of one of its commands, found by reading the JSON.</summary>
    private long CommandOffset(int rowIndex, int commandIndex)
    {
        var reader = new System.Text.Json.Utf8JsonReader(Json);
        var depth = 0;
        int row = -1, command = -1;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case System.Text.Json.JsonTokenType.StartObject:
                    depth++;
                    if (depth == 2 && ++row == rowIndex && commandIndex < 0)
                    {
                        return reader.TokenStartIndex;
                    }

                    if (depth == 3 && row == rowIndex && ++command == commandIndex)
                    {
                        return reader.TokenStartIndex;
                    }

                    break;
                case System.Text.Json.JsonTokenType.EndObject:
                    depth--;
                    break;
            }
        }

        return -1;
    }
}
