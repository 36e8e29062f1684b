using System.Globalization;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// The line that starts a row: <c>== 12</c>, or <c>== 12 harbour</c> with a label that jumps may name. A
/// row without an ID (<c>==</c> or <c>== harbour</c>) waits for <c>number</c> to give it one.
/// </summary>
internal sealed record RowHeader(int Line, int Column, int? ID, int IDColumn, string? Label, int LabelColumn)
{
    /// <summary>Words that the end of a row reads itself, so no label can be one of them.</summary>
    public static readonly string[] Reserved = ["tap", "auto", "hold", "on", "else"];

    /// <summary>Index of the "==" that starts <paramref name="line"/>, or -1 when it is no row header.</summary>
    public static int Start(ReadOnlySpan<char> line)
    {
        var start = 0;
        while (start < line.Length && char.IsWhiteSpace(line[start]))
        {
            start++;
        }

        return line[start..].StartsWith("==") ? start : -1;
    }

    /// <exception cref="StoryLineException">The header is not <c>== [ID] [LABEL]</c>.</exception>
    public static RowHeader Parse(string line, int lineNumber, int start)
    {
        var at = Spaces(line, start + 2);
        int? id = null;
        int idColumn = 0, labelColumn = 0;
        string? label = null;
        if (at < line.Length && (char.IsAsciiDigit(line[at]) || line[at] == '-'))
        {
            var end = WordEnd(line, at);
            if (!int.TryParse(line.AsSpan(at, end - at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                throw new StoryLineException($"\"{line[at..end]}\" is not a row ID (a whole number)", at);
            }

            (id, idColumn) = (number, at + 1);
            at = Spaces(line, end);
        }

        if (at < line.Length)
        {
            var end = WordEnd(line, at);
            var word = line.AsSpan(at, end - at);
            if (!IsLabel(word))
            {
                throw new StoryLineException($"\"{line[at..].TrimEnd()}\" is no label: a row starts == ID or == ID LABEL, a label being a letter or _ and then letters, digits, _ - .", at);
            }

            label = word.ToString();
            if (Reserved.Contains(label))
            {
                throw new StoryLineException($"\"{label}\" cannot be a label: the end of a row reads it as a word of its own", at, ScriptProblemKind.BadReference);
            }

            labelColumn = at + 1;
            if (Spaces(line, end) is var extra && extra < line.Length)
            {
                throw new StoryLineException("a row starts == ID or == ID LABEL; nothing more can follow", extra);
            }
        }

        return new RowHeader(lineNumber, start + 1, id, idColumn, label, labelColumn);
    }

    public static bool IsLabel(ReadOnlySpan<char> text)
    {
        if (text.Length == 0 || !(char.IsAsciiLetter(text[0]) || text[0] == '_'))
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            {
                return false;
            }
        }

        return true;
    }

    private static int Spaces(string line, int at)
    {
        while (at < line.Length && char.IsWhiteSpace(line[at]))
        {
            at++;
        }

        return at;
    }

    private static int WordEnd(string line, int at)
    {
        while (at < line.Length && !char.IsWhiteSpace(line[at]))
        {
            at++;
        }

        return at;
    }
}
