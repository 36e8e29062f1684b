/*
 * Turns a command's fields back into "@" story lines, with one renderer per command type, found in
 * a table by the type's name. A renderer takes fields out of a FieldTaker as it places them in the
 * line, then hands the line and the taker to Finish, which adds what is left. The order matters: a
 * field not taken before Finish runs is written a second time as name=value, or makes a form that
 * ends in a text fail. The renderers are iterators, so candidates are built as the caller asks for
 * them, and a command that its form cannot express gives none.
 */
using System.Text.Json;

namespace Storvane.Game.story.writer;

/// <summary>The story lines that may write a command, best first; each is checked by compiling it before it is used.</summary>
internal delegate IEnumerable<string> Renderer(CommandFields command, RenderContext context);

/// <summary>
/// Writes commands as the "@" short forms of <see cref="StageForms"/>, <see cref="CharacterForms"/> and
/// <see cref="StoryForms"/>: the form's own parts first, a positive delay before the line (<c>+0.5s</c>),
/// and every other field as <c>name=value</c>.
/// </summary>
internal static class FormRenderers
{
    /// <summary>
    /// Keys are command type names, compared ordinally. The keyword a renderer writes must also be
    /// a key in KeywordForms, which rejects an unknown lower-case word, so a form added or renamed
    /// here needs its counterpart there. Entries that discard the second argument need nothing but
    /// the command's own fields.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Renderer> ByType = new Dictionary<string, Renderer>(StringComparer.Ordinal)
    {
        ["ChangeBackgroundImageCommand"] = (c, _) => Named(c, "@bg", "image"),
        ["SFXOneshotCommand"] = (c, _) => Named(c, "@sfx", "sfxClip"),
        ["CameraAnimationCommand"] = (c, _) => Named(c, "@camera play", "CameraAnimationClip"),
        ["PlayDialogueCommand"] = (c, _) => Named(c, "@play", "script"),
        ["ChangeBGMCommand"] = Music,
        ["CameraMovementCommand"] = Camera,
        ["CameraResetCommand"] = (c, _) => Timed(c, "@camera reset"),
        ["DimSceneCommand"] = Dim,
        ["ParticleEffectCommand"] = Effect,
        ["HideDialogueCommand"] = (c, _) => Bare(c, "@hide"),
        ["VNCharacterHideAllCommand"] = (c, _) => Bare(c, "@exit all"),
        ["ChangeNameCommand"] = (c, _) => Bare(c, "@name"),
        ["ShowNotificationCommand"] = (c, _) => Text(c, "@notify", "message"),
        ["LogCommand"] = (c, _) => Text(c, "@log", "message"),
        ["LabelMarker"] = (c, _) => Text(c, "@label", "text"),
        ["VNCharacterSetPositionCommand"] = Move,
        ["VNCharacterEnterScreenCommand"] = Slide,
        ["VNCharacterExitScreenCommand"] = Exit,
        ["VNCharacterEmotionCommand"] = (c, x) => Word(c, x, "@emotion", "charID", x.ById, "emotionID"),
        ["VNCharacterSkinCommand"] = (c, x) => Word(c, x, "@skin", "character", x.ByTemplate, "skinID"),
        ["Shortcut_ChatCommand"] = Say,
        ["AddAffinityCommand"] = Affinity,
        ["AddKeyCommand"] = Key,
        ["AffinityBranchCommand"] = Branch,
        ["UnlockCGCommand"] = Unlock,
        ["PaywallCommand"] = Paywall,
    };

    /// <summary>
    /// The line <paramref name="line"/> with what the form did not take: a delay of 0 or more before it, the
    /// other fields after it as name=value; null when fields are left and the form ends in a text.
    /// </summary>
    public static string? Finish(string line, FieldTaker rest, bool takesFields = true)
    {
        var prefix = "";
        // The delay is only peeked at first. One that Duration cannot express stays among the
        // remaining fields, so it is written as delay=value, or makes a form that ends in a text
        // return null. One that it can express is taken, so that it does not appear twice.
        if (StoryText.Duration(rest.Peek("delay")) is { } delay)
        {
            rest.Json("delay");
            prefix = $"+{delay} ";
        }

        // After a closing text, name=value would be read as part of that text, so the form has to
        // give up instead of losing a field. With takesFields left true this method does not
        // return null.
        if (rest.Left.Count > 0 && !takesFields)
        {
            return null;
        }

        return prefix + line + string.Concat(rest.Left.Select(f => $" {f.Key}={StoryText.Token(f.Value)}"));
    }

    /// <summary>
    /// Gives no line when the field is unset, since the form has nothing to name. The pattern match
    /// takes the field before Finish lists the leftovers.
    /// </summary>
    private static IEnumerable<string> Named(CommandFields command, string form, string field)
    {
        var rest = command.Take();
        if (rest.Text(field) is { } name && Finish($"{form} {StoryText.Word(name)}", rest) is { } line)
        {
            yield return line;
        }
    }

    private static IEnumerable<string> Bare(CommandFields command, string form)
    {
        if (Finish(form, command.Take()) is { } line)
        {
            yield return line;
        }
    }

    /// <summary>
    /// An unset field is written as an empty text, not refused. The interpolated string is
    /// evaluated before Finish is entered, so the text field is already taken when Finish checks
    /// for leftovers; any other field apart from an expressible delay means no line.
    /// </summary>
    private static IEnumerable<string> Text(CommandFields command, string form, string field)
    {
        var rest = command.Take();
        if (Finish($"{form} {StoryText.Rest(rest.Text(field) ?? "")}", rest, takesFields: false) is { } line)
        {
            yield return line;
        }
    }

    /// <summary>A form whose one part is its duration, as "@camera reset 1s".</summary>
    private static IEnumerable<string> Timed(CommandFields command, string form)
    {
        var rest = command.Take();
        if (Finish(form + Seconds(rest, "duration"), rest) is { } line)
        {
            yield return line;
        }
    }

    private static IEnumerable<string> Music(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        var clip = rest.Text("BGMClip");
        var name = clip == null ? "stop" : clip == "stop" ? JsonText.Quote(clip) : StoryText.Word(clip);
        if (Finish("@music " + name, rest) is { } line)
        {
            yield return line;
        }
    }

    private static IEnumerable<string> Camera(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        var form = "@camera";
        if (rest.Json("position") is { } position)
        {
            // Needs at least three components. A third component of exactly 0 is dropped: [1,2,0]
            // becomes "1,2", while [1,2,-5] stays "1,2,-5".
            var components = JsonSerializer.Deserialize<float[]>(position)!;
            form += " " + string.Join(",", (components[2] == 0f ? components[..2] : components).Select(JsonText.Number));
        }

        if (Finish(form + Seconds(rest, "duration"), rest) is { } line)
        {
            yield return line;
        }
    }

    private static IEnumerable<string> Dim(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        // The amount is written even when the command leaves it unset, falling back to the
        // command's default and then to 0, because the color and duration that may follow are
        // placed after it.
        var form = "@dim " + (rest.Json("amount") ?? command.DefaultOf("amount") ?? "0");
        if (rest.Text("color") is { } color)
        {
            form += " " + color;
        }

        if (Finish(form + Seconds(rest, "duration"), rest) is { } line)
        {
            yield return line;
        }
    }

    private static IEnumerable<string> Effect(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        var type = rest.Text("effectType") ?? nameof(presentation.ParticleEffectCommand.ParticleType.cgIntro);
        // A camera shake has a keyword of its own. Its "enable" field is not taken on that path,
        // so if set it follows as enable=value. For other effects it becomes on or off, and an
        // unset one counts as off.
        var line = type == nameof(presentation.ParticleEffectCommand.ParticleType.cameraShake)
            ? Finish("@shake", rest)
            : Finish($"@effect {type} {(rest.Json("enable") == "true" ? "on" : "off")}", rest);
        if (line != null)
        {
            yield return line;
        }
    }

    private static IEnumerable<string> Move(CommandFields command, RenderContext context) =>
        Placed(command, context, "@move", "character", context.ByTemplate, "duration");

    private static IEnumerable<string> Slide(CommandFields command, RenderContext context) =>
        Placed(command, context, "@slide", "charID", context.ById, null);

    /// <summary>NAME SLOT [DEPTH] [DURATION] for each character that the command's template or number may be.</summary>
    private static IEnumerable<string> Placed(CommandFields command, RenderContext context, string form, string field, Func<string?, IEnumerable<StoryCharacter>> who, string? durationField)
    {
        foreach (var character in who(command.Get(field) is { } json ? JsonSerializer.Deserialize<string>(json) : null))
        {
            // A fresh taker for each candidate, because the previous one was emptied while its
            // line was built. The identifying field is then taken and its value dropped, since the
            // character's name stands for it.
            var rest = command.Take();
            rest.Json(field);
            // The position is written even when unset, so that a distance after it is not read as
            // the position.
            var line = $"{form} {StoryText.Word(character.name)} {rest.Json("position") ?? command.DefaultOf("position") ?? "0"}";
            if (rest.Json("distance") is { } distance)
            {
                line += " " + distance;
            }

            if (durationField != null)
            {
                line += Seconds(rest, durationField);
            }

            if (Finish(line, rest) is { } written)
            {
                yield return written;
            }
        }
    }

    private static IEnumerable<string> Exit(CommandFields command, RenderContext context)
    {
        foreach (var character in context.ById(command.Get("charID") is { } json ? JsonSerializer.Deserialize<string>(json) : null))
        {
            var rest = command.Take();
            rest.Json("charID");
            var line = $"@exit {StoryText.Word(character.name)}";
            // The exit point is written only when set; nothing placed by position follows it, so
            // it needs no default.
            if (rest.Json("exitpoint") is { } exit)
            {
                line += " " + exit;
            }

            if (Finish(line, rest) is { } written)
            {
                yield return written;
            }
        }
    }

    /// <summary>NAME WORD: a character by one field, then a word into another (an emotion, a skin).</summary>
    private static IEnumerable<string> Word(CommandFields command, RenderContext context, string form, string field, Func<string?, IEnumerable<StoryCharacter>> who, string wordField)
    {
        foreach (var character in who(command.Get(field) is { } json ? JsonSerializer.Deserialize<string>(json) : null))
        {
            var rest = command.Take();
            rest.Json(field);
            // Without the word there is no line for this character, as the form needs both parts.
            if (rest.Text(wordField) is { } word && Finish($"{form} {StoryText.Word(character.name)} {StoryText.Word(word)}", rest) is { } line)
            {
                yield return line;
            }
        }
    }

    private static IEnumerable<string> Say(CommandFields command, RenderContext context)
    {
        foreach (var character in context.ByTitle(command.Get("title") is { } json ? JsonSerializer.Deserialize<string>(json) : ""))
        {
            var rest = command.Take();
            rest.Json("title");
            // The line has no place for charID, and this form takes no name=value fields, so the
            // value is dropped here; left in the taker it would make Finish return null.
            rest.Json("charID");
            var line = "@say " + StoryText.Word(character.name);
            var distance = rest.Json("distance");
            if ((rest.Json("position") ?? (distance == null ? null : command.DefaultOf("position"))) is { } position)
            {
                line += " " + position;
            }

            if (distance != null)
            {
                line += " " + distance;
            }

            // TrimEnd removes the space after the colon when the message is empty, along with any
            // spaces that end the message.
            if (Finish($"{line}: {rest.Text("message") ?? ""}".TrimEnd(), rest, takesFields: false) is { } written)
            {
                yield return written;
            }
        }
    }

    private static IEnumerable<string> Affinity(CommandFields command, RenderContext context)
    {
        // The id goes to ById as raw JSON text, not deserialized as charID is elsewhere. An unset
        // id gives one empty name, so the loop still runs once and writes a line without a
        // character; an id that matches nobody gives no line.
        var names = command.Get("characterID") is { } id ? context.ById(id).Select(c => " " + StoryText.Word(c.name)) : [""];
        foreach (var name in names)
        {
            var rest = command.Take();
            rest.Json("characterID");
            var line = $"@affinity {StoryText.Word(rest.Text("KeyTitle") ?? "")}{name}{Result(rest, "ResultObjectText")}";
            if (Finish(line, rest, takesFields: false) is { } written)
            {
                yield return written;
            }
        }
    }

    private static IEnumerable<string> Key(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        // Both parts are written even when unset, because title and value are told apart by their
        // order.
        if (Finish($"@key {StoryText.Word(rest.Text("KeyTitle") ?? "")} {StoryText.Word(rest.Text("KeyValue") ?? "")}", rest) is { } line)
        {
            yield return line;
        }
    }

    private static IEnumerable<string> Branch(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        // A missing or empty list gives no line, since a branch needs at least one target. Targets
        // keep the order of the list.
        var rows = rest.Json("NextRowIDs") is { } json ? JsonSerializer.Deserialize<int[]>(json)! : [];
        if (rows.Length > 0 && Finish("@branch " + string.Join(" ", rows.Select(context.Target)), rest) is { } line)
        {
            yield return line;
        }
    }

    private static IEnumerable<string> Unlock(CommandFields command, RenderContext context)
    {
        var rest = command.Take();
        if (Finish($"@unlock {StoryText.Word(rest.Text("CGName") ?? "")}{Result(rest, "NotificationText")}", rest, takesFields: false) is { } line)
        {
            yield return line;
        }
    }

    /// <summary>"@paywall N" where the book, chapter and row are those the form takes from the script and row; otherwise with them written out.</summary>
    private static IEnumerable<string> Paywall(CommandFields command, RenderContext context)
    {
        var amount = command.Get("amount") ?? command.DefaultOf("amount") ?? "100";
        var rest = command.Take();
        rest.Json("amount");
        // A second taker for the short line. It drops the three ids without comparing them, so the
        // short line is right only if compiling it gives the same ids back. Finish also takes the
        // delay out of the taker it is given, so sharing one would lose the delay from the longer
        // line.
        var derived = command.Take();
        foreach (var field in new[] { "amount", "bookID", "chapterID", "rowID" })
        {
            derived.Json(field);
        }

        if (Finish("@paywall " + amount, derived) is { } bare)
        {
            yield return bare;
        }

        foreach (var field in new[] { "bookID", "chapterID", "rowID" })
        {
            rest.Json(field);
        }

        var line = $"@paywall {amount} bookID={command.Get("bookID") ?? "0"} chapterID={command.Get("chapterID") ?? "0"} rowID={command.Get("rowID") ?? "0"}";
        if (Finish(line, rest) is { } written)
        {
            yield return written;
        }
    }

    /// <summary>": TEXT" for a text field that is set.</summary>
    private static string Result(FieldTaker rest, string field) => rest.Text(field) is { } text ? ": " + StoryText.Rest(text) : "";

    /// <summary>" 1.5s" for a duration field of 0 or more, now taken; the empty string otherwise.</summary>
    private static string Seconds(FieldTaker rest, string field)
    {
        // Peeking first leaves a duration that cannot be written in seconds, such as a negative
        // one, in the taker, and Finish then writes it as name=value.
        if (StoryText.Duration(rest.Peek(field)) is { } seconds)
        {
            rest.Json(field);
            return " " + seconds;
        }

        return "";
    }
}
