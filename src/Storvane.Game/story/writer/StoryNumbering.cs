using System.Globalization;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>What numbering a story gave: its new text, the IDs handed out, or the problems that stopped it (the text then unchanged).</summary>
public sealed record StoryNumbers(string Text, IReadOnlyList<int> Given, IReadOnlyList<ScriptProblem> Problems);

/// <summary>
/// Gives the rows of a story that have no ID yet (<c>==</c>, <c>== label</c>) IDs after the highest the story
/// has ever used, and never changes an ID that is there: saved progress names rows by ID. The story's
/// <c>lastID:</c> keeps the next ID, so that the IDs of rows since deleted are not handed out again.
/// </summary>
public static class StoryNumbering
{
    public static StoryNumbers Number(string text, string source)
    {
        var lines = Lines(text);
        var problems = new List<ScriptProblem>();
        var headers = new List<(int Index, RowHeader Header)>();
        var seen = new Dictionary<int, int>();
        int? lastID = null;
        int lastIDLine = -1, lastHeaderLine = -1;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Text;
            var start = RowHeader.Start(line);
            if (start < 0)
            {
                if (headers.Count == 0)
                {
                    (lastID, lastIDLine, lastHeaderLine) = HeaderLine(line, i, lastID, lastIDLine, lastHeaderLine);
                }

                continue;
            }

            try
            {
                var header = RowHeader.Parse(line, i + 1, start);
                headers.Add((i, header));
                if (header.ID is { } id && !seen.TryAdd(id, i + 1))
                {
                    problems.Add(Problem(source, $"row ID {id} is already the ID of the row at line {seen[id]}: saved progress names rows by ID, so each row keeps one of its own", i + 1, header.IDColumn, line));
                }
            }
            catch (StoryLineException e)
            {
                problems.Add(Problem(source, e.Message, i + 1, e.Index + 1, line));
            }
        }

        var missing = headers.Where(h => h.Header.ID == null).ToList();
        if (problems.Count > 0 || missing.Count == 0)
        {
            return new StoryNumbers(text, [], problems);
        }

        var next = Math.Max(seen.Count == 0 ? 1 : seen.Keys.Max() + 1, lastID ?? 0);
        var given = new List<int>();
        foreach (var (index, header) in missing)
        {
            var line = lines[index].Text;
            var after = header.Column + 1;
            var rest = line[after..];
            lines[index] = lines[index] with { Text = string.Create(CultureInfo.InvariantCulture, $"{line[..after]} {next}{(rest.Length > 0 && !char.IsWhiteSpace(rest[0]) ? " " : "")}{rest}") };
            given.Add(next++);
        }

        KeepNext(lines, next, lastIDLine, lastHeaderLine);
        return new StoryNumbers(string.Concat(lines.Select(l => l.Text + l.End)), given, []);
    }

    /// <summary>The story's next ID written into its <c>lastID:</c>, which is added after its header when it has none.</summary>
    private static void KeepNext(List<Line> lines, int next, int lastIDLine, int lastHeaderLine)
    {
        var value = "lastID: " + next.ToString(CultureInfo.InvariantCulture);
        if (lastIDLine >= 0)
        {
            var line = lines[lastIDLine].Text;
            lines[lastIDLine] = lines[lastIDLine] with { Text = line[..line.IndexOf("lastID:", StringComparison.Ordinal)] + value };
            return;
        }

        var newline = lines.Count > 0 && lines[0].End.Length > 0 ? lines[0].End : "\n";
        lines.Insert(lastHeaderLine + 1, new Line(value, newline));
    }

    /// <summary>Notes a line before the first row: the <c>lastID:</c> line, and the last line that is not blank.</summary>
    private static (int? LastID, int LastIDLine, int LastHeaderLine) HeaderLine(string line, int index, int? lastID, int lastIDLine, int lastHeaderLine)
    {
        var trimmed = line.Trim();
        if (trimmed.Length == 0)
        {
            return (lastID, lastIDLine, lastHeaderLine);
        }

        if (trimmed.StartsWith("lastID:", StringComparison.Ordinal)
            && int.TryParse(trimmed.AsSpan(7), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value))
        {
            return (value, index, index);
        }

        return (lastID, lastIDLine, index);
    }

    private static ScriptProblem Problem(string source, string message, int line, int column, string text) =>
        new(ScriptProblemKind.BadReference, source, message) { Line = line, Column = column, Excerpt = text.TrimEnd() };

    /// <summary>The lines of <paramref name="text"/>, each with the line break that ended it, so that the text is rebuilt byte for byte.</summary>
    private static List<Line> Lines(string text)
    {
        var lines = new List<Line>();
        var start = 0;
        while (start < text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                lines.Add(new Line(text[start..], ""));
                break;
            }

            var content = end > start && text[end - 1] == '\r' ? end - 1 : end;
            lines.Add(new Line(text[start..content], text[content..(end + 1)]));
            start = end + 1;
        }

        return lines;
    }

    private readonly record struct Line(string Text, string End);
}
