using System.Text.Json;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// A command as the script reader would fill it, for comparing and for writing back: its class and the
/// canonical JSON of each field that differs from the class's default, in the order they were written.
/// Two commands are equal once read exactly when their fields are equal.
/// </summary>
internal sealed class CommandFields
{
    private static readonly Dictionary<Type, Dictionary<string, string>> Defaults = [];
    private static readonly Lock DefaultsGate = new();

    private readonly Dictionary<string, string> defaults;

    private CommandFields(string type, List<KeyValuePair<string, string>> fields, Dictionary<string, string> defaults)
    {
        Type = type;
        Fields = fields;
        this.defaults = defaults;
    }

    public string Type { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; }

    /// <summary>Reads one command object of script JSON.</summary>
    /// <exception cref="FormatException">The class is not known, or a field is not one of its own or does not fit it.</exception>
    public static CommandFields Read(JsonElement command)
    {
        if (command.ValueKind != JsonValueKind.Object || !command.TryGetProperty("$type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw new FormatException("a command is an object with its class in \"$type\"");
        }

        var type = typeName.GetString()!;
        var known = ScriptTypes.FindCommand(type);
        var pending = known == null ? PendingCommands.Of(type) : null;
        if (known == null && pending == null)
        {
            throw new FormatException($"there is no command \"{type}\"");
        }

        var shape = known == null ? null : RecordShape.Of(known);
        var defaults = known == null ? [] : DefaultsOf(known);
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var property in command.EnumerateObject())
        {
            if (property.Name == "$type")
            {
                continue;
            }

            var fieldType = shape != null
                ? shape.Fields.FirstOrDefault(f => f.Name == property.Name)?.Field.FieldType
                : pending!.GetValueOrDefault(property.Name);
            if (fieldType == null)
            {
                throw new FormatException($"{type} has no field \"{property.Name}\"");
            }

            string value;
            try
            {
                value = StoryValues.FromJson(fieldType, property.Value);
            }
            catch (FormatException e)
            {
                throw new FormatException($"{type}, field \"{property.Name}\": {e.Message}", e);
            }

            // The reader takes the last of a field written twice.
            fields.RemoveAll(f => f.Key == property.Name);
            if (!(defaults.TryGetValue(property.Name, out var fallback) && fallback == value))
            {
                fields.Add(new(property.Name, value));
            }
        }

        return new CommandFields(type, fields, defaults);
    }

    public string? Get(string field) => Fields.FirstOrDefault(f => f.Key == field).Value;

    /// <summary>The canonical JSON of a field's default, when the class is in the catalogue.</summary>
    public string? DefaultOf(string field) => defaults.GetValueOrDefault(field);

    public bool SameAs(CommandFields other) =>
        Type == other.Type && Fields.Count == other.Fields.Count && Fields.All(f => other.Get(f.Key) == f.Value);

    /// <summary>The fields a form takes one by one, leaving the rest for field=value.</summary>
    public FieldTaker Take() => new(Fields);

    private static Dictionary<string, string> DefaultsOf(Type type)
    {
        lock (DefaultsGate)
        {
            if (!Defaults.TryGetValue(type, out var defaults))
            {
                var shape = RecordShape.Of(type);
                var fresh = shape.Create();
                defaults = shape.Fields.ToDictionary(f => f.Name, f => StoryValues.FromObject(f.Field.FieldType, f.Field.GetValue(fresh)), StringComparer.Ordinal);
                Defaults[type] = defaults;
            }

            return defaults;
        }
    }
}

/// <summary>The fields of a command that a form has not written yet.</summary>
internal sealed class FieldTaker(IReadOnlyList<KeyValuePair<string, string>> fields)
{
    private readonly List<KeyValuePair<string, string>> left = [.. fields];

    public IReadOnlyList<KeyValuePair<string, string>> Left => left;

    /// <summary>The canonical JSON of <paramref name="field"/>, left in place.</summary>
    public string? Peek(string field) => left.FirstOrDefault(f => f.Key == field).Value;

    /// <summary>The canonical JSON of <paramref name="field"/>, now taken; null when the command leaves it at its default.</summary>
    public string? Json(string field)
    {
        var at = left.FindIndex(f => f.Key == field);
        if (at < 0)
        {
            return null;
        }

        var value = left[at].Value;
        left.RemoveAt(at);
        return value;
    }

    /// <summary>A text field's value, now taken; null when at its default.</summary>
    public string? Text(string field) => Json(field) is { } json ? JsonSerializer.Deserialize<string>(json) : null;
}
