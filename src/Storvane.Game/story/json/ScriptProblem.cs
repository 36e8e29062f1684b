using System.Globalization;
using System.Text;

namespace Storvane.Game.story.json;

/// <summary>One problem found while reading a script, with where it is: row, command, field and line.</summary>
public sealed record ScriptProblem(ScriptProblemKind Kind, string Source, string Message)
{
    /// <summary>Index of the row in the script, or -1 outside the rows.</summary>
    public int RowIndex { get; init; } = -1;

    /// <summary>The row's ID; null when it could not be read.</summary>
    public int? RowID { get; init; }

    /// <summary>Index of the command in its row, or -1 outside the commands.</summary>
    public int CommandIndex { get; init; } = -1;

    /// <summary>Class name of the command, when known.</summary>
    public string? CommandType { get; init; }

    /// <summary>Path of the field within its object ("jumpMaps[1].DesID"), when the problem is in one.</summary>
    public string? Field { get; init; }

    /// <summary>Line of the text, from 1; 0 when unknown.</summary>
    public int Line { get; init; }

    /// <summary>Column of <see cref="Line"/>, from 1, for a problem in a story file; 0 for script JSON, whose problems are placed by row and command.</summary>
    public int Column { get; init; }

    /// <summary>The story file's line that holds the problem, shown under the message with a caret at <see cref="Column"/>.</summary>
    public string? Excerpt { get; init; }

    /// <summary>Byte offset of the problem in the text, turned into <see cref="Line"/> once reading stops.</summary>
    internal long Offset { get; init; } = -1;

    /// <summary>
    /// "ch1.json:row 12 (index 3), command 2 (LineEndCommand), field "delay": message (line 14)"; in a story
    /// file "ch1.story:14:9: message", then the line and a caret under the column.
    /// </summary>
    public override string ToString()
    {
        if (Column > 0)
        {
            return AtColumn();
        }

        var text = ScriptLocation.Format(Source, RowIndex, RowID, CommandIndex, CommandType, Field) + ": " + Message;
        return Line > 0 ? string.Create(CultureInfo.InvariantCulture, $"{text} (line {Line})") : text;
    }

    private string AtColumn()
    {
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{Source}:{Line}:{Column}: {Message}");
        if (Excerpt == null)
        {
            return text.ToString();
        }

        text.Append("\n  ").Append(Excerpt).Append("\n  ");
        for (var i = 0; i < Column - 1 && i < Excerpt.Length; i++)
        {
            // Tabs stay tabs, so that the caret lines up however wide the reader shows them.
            text.Append(Excerpt[i] == '\t' ? '\t' : ' ');
        }

        return text.Append('^').ToString();
    }
}
