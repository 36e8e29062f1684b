using System.Globalization;
using System.Text;

namespace Storvane.Game.story.json;

/// <summary>How a place in a script is named in messages: "ch1.json:row 12 (index 3), command 2 (LineEndCommand)".</summary>
public static class ScriptLocation
{
    /// <param name="source">The script's file or asset name.</param>
    /// <param name="rowIndex">The row's index, or -1 outside the rows.</param>
    /// <param name="rowID">The row's ID, or null when it is not known.</param>
    /// <param name="commandIndex">The command's index in its row, or -1 outside the commands.</param>
    /// <param name="commandType">The command's class name, when known.</param>
    /// <param name="field">The field's path in its object, when the place is a field.</param>
    public static string Format(string source, int rowIndex, int? rowID = null, int commandIndex = -1, string? commandType = null, string? field = null)
    {
        var text = new StringBuilder(source);
        if (rowIndex >= 0)
        {
            if (rowID is { } id)
            {
                text.Append(CultureInfo.InvariantCulture, $":row {id} (index {rowIndex})");
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $":row at index {rowIndex}");
            }
        }

        var separator = rowIndex >= 0 ? ", " : ": ";
        if (commandIndex >= 0)
        {
            text.Append(separator).Append(CultureInfo.InvariantCulture, $"command {commandIndex}");
            if (commandType != null)
            {
                text.Append(" (").Append(commandType).Append(')');
            }

            separator = ", ";
        }

        if (!string.IsNullOrEmpty(field))
        {
            text.Append(separator).Append("field \"").Append(field).Append('"');
        }

        return text.ToString();
    }
}
