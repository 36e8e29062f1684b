using System.Buffers;
using System.Text.Json;

namespace Storvane.Game.story.writer;

/// <summary>Values as a story file writes them, the other way from <see cref="StoryValues"/>: tokens, texts that end a line, durations.</summary>
internal static class StoryText
{
    private static readonly SearchValues<char> Unsafe = SearchValues.Create(" \t\"\\=:,()");

    /// <summary>A value's canonical JSON as a token: a text bare where it reads back so, quoted otherwise; other values as they are.</summary>
    public static string Token(string canonicalJson)
    {
        if (canonicalJson.Length == 0 || canonicalJson[0] != '"')
        {
            return canonicalJson;
        }

        return Word(JsonSerializer.Deserialize<string>(canonicalJson)!);
    }

    /// <summary>A text as a token: bare when it is one plain word, quoted otherwise.</summary>
    public static string Word(string text) =>
        text.Length > 0 && !text.AsSpan().ContainsAny(Unsafe) && text[0] is not ('[' or '{') && JsonText.IndexOfEscape(text) < 0 && text != "null"
            ? text
            : JsonText.Quote(text);

    /// <summary>A text that ends a line: as it is, or quoted when spaces around it, a leading quotation mark or a line break would not read back.</summary>
    public static string Rest(string text) =>
        text.Length == 0 || char.IsWhiteSpace(text[0]) || char.IsWhiteSpace(text[^1]) || text[0] == '"' || JsonText.IndexOfEscape(text) >= 0
            ? JsonText.Quote(text)
            : text;

    /// <summary>"1.5s" for a number of seconds not below 0; null for a negative one, which only field=value can write.</summary>
    public static string? Duration(string? canonicalJson) =>
        canonicalJson != null && canonicalJson[0] != '-' ? canonicalJson + "s" : null;
}
