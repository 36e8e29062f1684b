using System.Globalization;
using System.Text.Json;

namespace Storvane.Game.story.json;

/// <summary>A value that cannot be read; it carries the path of the field, built up as it leaves nested values.</summary>
internal sealed class ScriptValueException(ScriptProblemKind kind, string message, long offset) : Exception(message)
{
    public ScriptProblemKind Kind { get; } = kind;

    /// <summary>Byte offset of the offending token.</summary>
    public long Offset { get; } = offset;

    /// <summary>"jumpMaps[1].DesID": the field, then array indices and inner fields.</summary>
    public string Path { get; private set; } = "";

    /// <summary>"expected WHAT, found ..." for the token under the reader.</summary>
    public static ScriptValueException Expected(ref Utf8JsonReader reader, string what) =>
        new(ScriptProblemKind.WrongValue, $"expected {what}, found {Describe(ref reader)}", reader.TokenStartIndex);

    public ScriptValueException Within(string field)
    {
        Path = Path.Length == 0 ? field : Path[0] == '[' ? field + Path : field + "." + Path;
        return this;
    }

    public ScriptValueException AtIndex(int index)
    {
        var element = string.Create(CultureInfo.InvariantCulture, $"[{index}]");
        Path = Path.Length == 0 || Path[0] == '[' ? element + Path : element + "." + Path;
        return this;
    }

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => Quote(reader.GetString() ?? ""),
        JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => reader.TokenType.ToString(),
    };

    private static string Quote(string text) => text.Length <= 40 ? $"\"{text}\"" : $"\"{text[..37]}...\"";
}
