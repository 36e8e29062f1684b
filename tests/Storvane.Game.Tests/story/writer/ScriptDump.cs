using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Storvane.Engine;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Game.Tests.story.writer;

/// <summary>
/// A script as the reader filled it, one line per row and per command with every field's value, so that two
/// scripts are equal once read exactly when their dumps are. Assets are numbered by object, the same
/// numbers across the scripts one dump writes, so that two references to one asset are seen as such.
/// </summary>
internal sealed class ScriptDump
{
    private readonly Dictionary<object, int> assets = new(ReferenceEqualityComparer.Instance);

    public string Of(DialogueScript script)
    {
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"id {Quote(script.id)}, description {Quote(script.description)}, lastID {script.lastID}\n");
        foreach (var row in script.commandBlocks)
        {
            text.Append(CultureInfo.InvariantCulture, $"row {row.ID}\n");
            foreach (var command in row.commands)
            {
                text.Append("  ").Append(Record(command)).Append('\n');
            }
        }

        return text.ToString();
    }

    private string Record(object record)
    {
        var shape = RecordShape.Of(record.GetType());
        return record.GetType().Name + " {" + string.Join(", ", shape.Fields.Select(f => $"{f.Name} = {Value(f.Field.GetValue(record))}")) + "}";
    }

    private string Value(object? value) => value switch
    {
        null => "null",
        string text => Quote(text),
        float number => number.ToString("R", CultureInfo.InvariantCulture),
        int or bool or Enum => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        Color color => color.ToHex(),
        Vector2 or Vector3 => value.ToString()!,
        _ when ScriptTypes.IsAssetType(value.GetType()) => $"{value.GetType().Name} #{Asset(value)}",
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Value)) + "]",
        _ => Record(value),
    };

    private int Asset(object asset)
    {
        if (!assets.TryGetValue(asset, out var number))
        {
            assets[asset] = number = assets.Count + 1;
        }

        return number;
    }

    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}
