using System.Collections.Concurrent;
using System.Globalization;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>How the parts of a form are read: durations (<c>1.5s</c>), numbers, field values, the text that ends a line, and <c>field=value</c> extras.</summary>
internal static class FormArgs
{
    // Chapters use a few durations over and over; each is read once. A story of many distinct ones stops adding at the cap.
    private const int DurationsKept = 1024;
    private static readonly ConcurrentDictionary<string, string?> Durations = new(StringComparer.Ordinal);

    /// <summary>A duration: a number of seconds, not below 0, followed by "s".</summary>
    public static bool IsDuration(StoryToken token) => token is { Kind: TokenKind.Bare, Field: null } && DurationJson(token.Text) != null;

    public static bool IsNumber(StoryToken token) => token is { Kind: TokenKind.Bare, Field: null } && IsNumber(token.Text);

    /// <summary>The canonical JSON of a duration's seconds.</summary>
    public static string Seconds(StoryToken token) => DurationJson(token.Text) ?? throw new ArgumentException($"\"{token.Text}\" is no duration", nameof(token));

    private static string? DurationJson(string text)
    {
        if (Durations.TryGetValue(text, out var json))
        {
            return json;
        }

        json = text is [.., 's'] && !text.StartsWith('-') && IsNumber(text[..^1])
            ? JsonText.Number(float.Parse(text.AsSpan(0, text.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture))
            : null;
        if (Durations.Count < DurationsKept)
        {
            Durations.TryAdd(text, json);
        }

        return json;
    }

    /// <summary>The canonical JSON of <paramref name="token"/> as a value of <paramref name="type"/>.</summary>
    /// <exception cref="StoryLineException">It is no such value.</exception>
    public static string Value(Type type, StoryToken token)
    {
        try
        {
            return StoryValues.FromToken(type, token);
        }
        catch (FormatException e)
        {
            throw new StoryLineException(e.Message, token.Column - 1, ScriptProblemKind.WrongValue);
        }
    }

    /// <summary>The next token, which the form needs.</summary>
    /// <exception cref="StoryLineException">The line has ended, or the token is a field=value.</exception>
    public static StoryToken Required(LineCursor cursor, string form, string what, string stopAt = "")
    {
        var column = cursor.Column;
        if (cursor.Next(stopAt) is { Field: null } token && (token.Text.Length > 0 || token.Kind == TokenKind.Quoted))
        {
            return token;
        }

        throw new StoryLineException($"{form} needs {what}", column - 1);
    }

    /// <summary>
    /// The text that ends a line, from the cursor on, without its surrounding spaces; written in double
    /// quotes (as one quoted text) it is read as that text, so that it may start or end with spaces.
    /// </summary>
    public static (string Text, int Column) TextArg(LineCursor cursor)
    {
        var (text, column) = cursor.Rest();
        if (text.Length >= 2 && text[0] == '"')
        {
            var quoted = new LineCursor(text, 0);
            try
            {
                if (quoted.Next() is { Kind: TokenKind.Quoted, Field: null } only && quoted.AtEnd)
                {
                    return (only.Text, column);
                }
            }
            catch (StoryLineException)
            {
                // Not one quoted text: the quotation marks are part of the text.
            }
        }

        return (text, column);
    }

    /// <summary>The type of <paramref name="command"/>'s field <paramref name="field"/>, from the catalogue or the fields the short forms know; null when it has none.</summary>
    public static Type? FieldType(string command, string field)
    {
        if (ScriptTypes.FindCommand(command) is { } type)
        {
            foreach (var binding in RecordShape.Of(type).Fields)
            {
                if (binding.Name == field)
                {
                    return binding.Field.FieldType;
                }
            }

            return null;
        }

        return PendingCommands.Of(command)?.GetValueOrDefault(field);
    }

    public static bool HasField(string command, string field) => FieldType(command, field) != null;

    /// <summary>Every field of <paramref name="command"/> that is known.</summary>
    public static IEnumerable<string> FieldNames(string command) =>
        ScriptTypes.FindCommand(command) is { } type ? RecordShape.Of(type).FieldNames : PendingCommands.Of(command)?.Keys ?? [];

    /// <summary>A form of one name, which <paramref name="field"/> holds, and then field=value extras.</summary>
    public static void Named(CommandDraft draft, LineCursor cursor, string form, string field, string what)
    {
        var name = Required(cursor, form, what);
        draft.Set(field, JsonText.Quote(name.Text), name.Column);
        Extras(cursor, draft, form);
    }

    /// <summary>Reads the rest of the line as <c>field=value</c> tokens into <paramref name="draft"/>.</summary>
    /// <exception cref="StoryLineException">A token is no field=value of the command, or its value does not fit.</exception>
    public static void Extras(LineCursor cursor, CommandDraft draft, string form)
    {
        while (cursor.Next() is { } token)
        {
            if (token.Field == null)
            {
                throw new StoryLineException($"{form}: \"{token.Text}\" is more than the form takes; further fields are written name=value", token.Column - 1);
            }

            Extra(draft, token);
        }
    }

    /// <summary>Sets the field that <paramref name="token"/> (a field=value) names.</summary>
    public static void Extra(CommandDraft draft, StoryToken token)
    {
        var type = FieldType(draft.Type, token.Field!);
        if (type == null)
        {
            var message = ScriptTypes.FindCommand(draft.Type) == null && PendingCommands.Of(draft.Type) == null
                ? $"there is no command \"{draft.Type}\" in this build, so its fields are not known"
                : $"{draft.Type} has no field \"{token.Field}\"{NameSuggestion.For(token.Field!, FieldNames(draft.Type))}";
            throw new StoryLineException(message, token.FieldColumn - 1, ScriptProblemKind.UnknownField);
        }

        draft.Set(token.Field!, Value(type, token), token.FieldColumn);
    }

    private static bool IsNumber(string text) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value);
}
