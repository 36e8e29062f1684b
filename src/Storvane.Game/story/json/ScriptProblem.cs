using System.Globalization;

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

    /// <summary>Byte offset of the problem in the text, turned into <see cref="Line"/> once reading stops.</summary>
    internal long Offset { get; init; } = -1;

    /// <summary>"ch1.json:row 12 (index 3), command 2 (LineEndCommand), field "delay": message (line 14)".</summary>
    public override string ToString()
    {
        var text = ScriptLocation.Format(Source, RowIndex, RowID, CommandIndex, CommandType, Field) + ": " + Message;
        return Line > 0 ? string.Create(CultureInfo.InvariantCulture, $"{text} (line {Line})") : text;
    }
}
