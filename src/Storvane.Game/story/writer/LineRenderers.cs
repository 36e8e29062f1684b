using System.Text;
using System.Text.Json;

namespace Storvane.Game.story.writer;

/// <summary>Writes commands as the text lines of <see cref="TextForms"/>, the row ends of <see cref="RowEndForm"/> and the choices of <see cref="ChoiceForm"/>.</summary>
internal static class LineRenderers
{
    public static readonly IReadOnlyDictionary<string, Renderer> ByType = new Dictionary<string, Renderer>(StringComparer.Ordinal)
    {
        [TextForms.Aside] = Narration,
        [TextForms.Dimmed] = (c, _) => Box(c, "~ "),
        [TextForms.Chat] = Speech,
        [TextForms.Messenger] = Message,
        [RowEnders.LineEnd] = RowEnd,
        [ChoiceForm.Type] = Choice,
    };

    /// <summary>"Name (emotion): text" for an emotion command followed by that character's speech line.</summary>
    public static IEnumerable<string> SpeechWithEmotion(CommandFields emotion, CommandFields speech, RenderContext context)
    {
        var charID = emotion.Get("charID") is { } id ? JsonSerializer.Deserialize<string>(id) : null;
        var feeling = emotion.Get("emotionID") is { } e ? JsonSerializer.Deserialize<string>(e) : null;
        if (emotion.Fields.Count != 2 || feeling == null || feeling.AsSpan().ContainsAny(" \t():"))
        {
            yield break;
        }

        foreach (var character in context.ById(charID))
        {
            var rest = speech.Take();
            if (character.Title == rest.Text("title") && Spoken(character, $" ({feeling})", rest) is { } line)
            {
                yield return line;
            }
        }
    }

    private static IEnumerable<string> Narration(CommandFields command, RenderContext context)
    {
        foreach (var head in new[] { "", "\\" })
        {
            var rest = command.Take();
            var text = rest.Text("message") ?? "";
            if ((head.Length > 0 || text.Length > 0) && FormRenderers.Finish(head + text, rest, takesFields: false) is { } line)
            {
                yield return line;
            }
        }
    }

    private static IEnumerable<string> Box(CommandFields command, string head)
    {
        var rest = command.Take();
        if (FormRenderers.Finish((head + (rest.Text("message") ?? "")).TrimEnd(), rest, takesFields: false) is { } line)
        {
            yield return line;
        }
    }

    private static IEnumerable<string> Speech(CommandFields command, RenderContext context)
    {
        foreach (var character in context.ByTitle(command.Get("title") is { } title ? JsonSerializer.Deserialize<string>(title) : ""))
        {
            var rest = command.Take();
            rest.Json("title");
            if (Spoken(character, "", rest) is { } line)
            {
                yield return line;
            }
        }
    }

    /// <summary>"Name: text", the plate's colour and number being the character's (the compiler checks that they are).</summary>
    private static string? Spoken(StoryCharacter character, string emotion, FieldTaker rest)
    {
        rest.Json("bgColor");
        rest.Json("characterID");
        return FormRenderers.Finish($"{character.name}{emotion}: {rest.Text("message") ?? ""}".TrimEnd(), rest, takesFields: false);
    }

    private static IEnumerable<string> Message(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        if (rest.Json("left") != "true")
        {
            rest.Json("icon");
            rest.Json("bgColor");
            if (FormRenderers.Finish($"> {rest.Text("message") ?? ""}".TrimEnd(), rest, takesFields: false) is { } mine)
            {
                yield return mine;
            }

            yield break;
        }

        foreach (var sender in context.ByIcon(command.Get("icon") is { } icon ? JsonSerializer.Deserialize<string>(icon) : null))
        {
            var fields = command.Take();
            fields.Json("left");
            fields.Json("icon");
            fields.Json("bgColor");
            if (FormRenderers.Finish($"< {sender.name}: {fields.Text("message") ?? ""}".TrimEnd(), fields, takesFields: false) is { } line)
            {
                yield return line;
            }
        }
    }

    private static IEnumerable<string> RowEnd(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        var line = new StringBuilder("->");
        if (StoryText.Duration(rest.Json("delay") ?? command.DefaultOf("delay")) is not { } delay)
        {
            yield break;
        }

        if (command.Get("delay") != null)
        {
            line.Append(' ').Append(delay);
        }

        if (rest.Json("auto") == "true")
        {
            line.Append(" auto");
        }

        var key = rest.Text("conditionalKey");
        var maps = rest.Json("jumpMaps");
        var next = rest.Json("nextDesID");
        if (key == null && maps != null)
        {
            yield break;
        }

        if (key == null)
        {
            line.Append(next == null ? (line.Length == 2 ? " tap" : "") : " " + context.Target(next));
        }
        else
        {
            line.Append(" on ").Append(Value(key)).Append(':');
            var separator = " ";
            foreach (var map in JsonSerializer.Deserialize<JsonElement>(maps ?? "[]").EnumerateArray())
            {
                line.Append(separator).Append(Value(map.GetProperty("Value").GetString()!)).Append(' ').Append(context.Target(map.GetProperty("DesID").GetInt32()));
                separator = ", ";
            }

            if (next != null)
            {
                line.Append(separator).Append("else ").Append(context.Target(next));
            }
        }

        if (rest.Left.Count == 0)
        {
            yield return line.ToString();
        }
    }

    private static IEnumerable<string> Choice(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        var head = "? " + StoryText.Word(rest.Text("choiceKeyName") ?? "");
        if (StoryText.Duration(rest.Peek("delay")) is { } delay)
        {
            rest.Json("delay");
            head += " " + delay;
        }

        var answers = new StringBuilder(head);
        var sides = ChoiceForm.Sides.Where(side => side != "middle" || rest.Left.Any(f => f.Key.StartsWith("middle", StringComparison.Ordinal)));
        foreach (var side in sides)
        {
            var value = StoryText.Word(rest.Text(side + "KeyValue") ?? "");
            var picture = rest.Text(side + "Sprite") is { } sprite ? $" ({sprite})" : "";
            var label = rest.Text(side + "label") ?? "";
            var target = context.Target(rest.Json(side + "ChoiceNextRowID") ?? "0");
            answers.Append('\n').Append($"* {(value == "else" ? "\"else\"" : value)}{picture}: {label} -> {target}".Replace(":  ->", ": ->", StringComparison.Ordinal));
        }

        if (rest.Left.Count == 0)
        {
            yield return answers.ToString();
        }
    }

    /// <summary>A key or value of "-> on KEY:", quoted where it would not read back bare.</summary>
    private static string Value(string text) => text is "else" ? JsonText.Quote(text) : StoryText.Word(text);
}
