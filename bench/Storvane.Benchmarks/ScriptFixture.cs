using System.Globalization;
using System.Text;

namespace Storvane.Benchmarks;

/// <summary>A chapter-sized script: rows of story text with end commands, a label now and then and conditional ends that stay linear.</summary>
internal static class ScriptFixture
{
    public const int Rows = 5000;

    /// <summary>The row IDs run from 1 to <see cref="Rows"/>; the last row ends at once.</summary>
    public static byte[] LinearScript()
    {
        var text = new StringBuilder("{\"id\": \"bench\", \"description\": \"a long chapter\", \"lastID\": 5001, \"commandBlocks\": [\n");
        for (var id = 1; id <= Rows; id++)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {{\"ID\": {id}, \"commands\": [");
            if (id % 25 == 0)
            {
                text.Append(CultureInfo.InvariantCulture, $"{{\"$type\": \"LabelMarker\", \"text\": \"scene {id / 25}\"}}, ");
            }

            text.Append(CultureInfo.InvariantCulture, $"{{\"$type\": \"LogCommand\", \"message\": \"Line {id}: the rain had not stopped since she left the station, and neither had the thought of him.\"}}, ");
            if (id == Rows)
            {
                text.Append("{\"$type\": \"LineEndCommand\", \"delay\": 0}");
            }
            else if (id % 50 == 0)
            {
                text.Append(CultureInfo.InvariantCulture, $"{{\"$type\": \"LineEndCommand\", \"delay\": 1.5, \"auto\": false, \"conditionalKey\": \"c{id}\", \"nextDesID\": {id + 1}, \"jumpMaps\": [{{\"Value\": \"yes\", \"DesID\": {id + 1}}}]}}");
            }
            else
            {
                text.Append("{\"$type\": \"LineEndCommand\", \"delay\": 1.5, \"auto\": false, \"nextDesID\": -1}");
            }

            text.Append(id == Rows ? "]}\n" : "]},\n");
        }

        return Encoding.UTF8.GetBytes(text.Append("]}\n").ToString());
    }
}
