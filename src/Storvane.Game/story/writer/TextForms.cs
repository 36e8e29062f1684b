using Storvane.Game.story.json;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.story.writer;

/// <summary>
/// The lines of story text: speech (<c>Kestrin (happy): You made it!</c>), the player's and others'
/// messenger messages (<c>&gt; on my way!</c>, <c>&lt; Aria: are you coming?</c>), the dimmed box
/// (<c>~ Later that night</c>) and narration (any other line; <c>\</c> before a line makes it narration
/// whatever it starts with). Text is taken as written, its tags included.
/// </summary>
internal static class TextForms
{
    public const string Aside = "AsideDialogueBoxCommand";
    public const string Dimmed = "DimmedDialogueBoxCommand";
    public const string Chat = "ChatDialogueBoxCommand";
    public const string Messenger = "IMDialogueBoxCommand";
    public const string Emotion = "VNCharacterEmotionCommand";

    /// <summary>Compiles the text line into <paramref name="draft"/>; a speech line's emotion goes into <paramref name="emotion"/>.</summary>
    public static void Compile(CompileRun run, string line, int at, CommandDraft draft, CommandDraft emotion)
    {
        switch (line[at])
        {
            case '<' when at + 1 < line.Length && char.IsWhiteSpace(line[at + 1]):
                OthersMessage(run, line, at, draft);
                return;
            case '>' when CompileRun.IsMarker(line, at):
                PlayersMessage(run, line, at, draft);
                return;
            case '~' when CompileRun.IsMarker(line, at):
                Box(run, line, at, Dimmed, TextFrom(line, at + 1), draft);
                return;
            case '\\':
                // Only the end is trimmed: the backslash keeps the spaces a narration starts with.
                Box(run, line, at, Aside, (at + 1, line.AsSpan(at + 1).TrimEnd().Length), draft);
                return;
        }

        if (!Speech(run, line, at, draft, emotion))
        {
            Box(run, line, at, Aside, TextFrom(line, at), draft);
        }
    }

    /// <summary>"Name: text" or "Name (emotion): text", for a name of a speaker's shape.</summary>
    private static bool Speech(CompileRun run, string line, int at, CommandDraft draft, CommandDraft emotion)
    {
        var colon = line.IndexOf(':', at);
        if (colon <= at || !CompileRun.IsMarker(line, colon))
        {
            return false;
        }

        var head = line.AsSpan(at, colon - at);
        var name = head;
        var emotionAt = -1;
        if (head.EndsWith(")") && head.LastIndexOf(" (") is > 0 and var open)
        {
            name = head[..open];
            emotionAt = at + open + 2;
            var written = line.AsSpan(emotionAt, colon - 1 - emotionAt);
            if (written.Length == 0 || written.ContainsAny(" \t()"))
            {
                return false;
            }
        }

        if (!SpeakerName.Fits(name))
        {
            return false;
        }

        var character = run.Character(name, at + 1);
        var json = run.JsonOf(character);
        var text = TextFrom(line, colon + 1);
        CheckTags(line, text);
        draft.Start(Chat, run.Line, at + 1);
        draft.Set("title", json.Title, at + 1);
        draft.SetText("message", line.AsMemory(text.Start, text.Length), text.Start + 1);
        if (json.Color is { } color)
        {
            draft.Set("bgColor", color, at + 1);
        }

        if (json.Id is { } id)
        {
            draft.Set("characterID", id, at + 1);
        }

        if (emotionAt >= 0)
        {
            var charID = json.CharID ?? throw new StoryLineException($"\"{character.name}\" has no id in the character table, which an emotion needs", emotionAt - 1, ScriptProblemKind.BadReference);
            emotion.Start(Emotion, run.Line, emotionAt);
            emotion.Set("charID", charID, at + 1);
            emotion.SetText("emotionID", line.AsMemory(emotionAt, colon - 1 - emotionAt), emotionAt);
        }

        return true;
    }

    private static void OthersMessage(CompileRun run, string line, int at, CommandDraft draft)
    {
        var colon = line.IndexOf(':', at);
        var nameStart = at + 1;
        while (nameStart < line.Length && char.IsWhiteSpace(line[nameStart]))
        {
            nameStart++;
        }

        if (colon < 0 || !SpeakerName.Fits(line.AsSpan(nameStart, colon - nameStart)))
        {
            throw new StoryLineException("a message to the player is < NAME: TEXT (the player's own are > TEXT)", at);
        }

        var character = run.Character(line.AsSpan(nameStart, colon - nameStart), nameStart + 1);
        Message(run, line, at, draft, left: true, character, TextFrom(line, colon + 1), nameStart + 1);
    }

    private static void PlayersMessage(CompileRun run, string line, int at, CommandDraft draft) =>
        Message(run, line, at, draft, left: false, run.Table.Player, TextFrom(line, at + 1), at + 1);

    private static void Message(CompileRun run, string line, int at, CommandDraft draft, bool left, StoryCharacter? sender, (int Start, int Length) text, int senderColumn)
    {
        CheckTags(line, text);
        draft.Start(Messenger, run.Line, at + 1);
        draft.Set("left", left ? "true" : "false", at + 1);
        draft.SetText("message", line.AsMemory(text.Start, text.Length), text.Start + 1);
        var json = sender == null ? null : run.JsonOf(sender);
        if (json?.Icon is { } icon)
        {
            draft.Set("icon", icon, senderColumn);
        }

        if (json?.Bubble is { } bubble)
        {
            draft.Set("bgColor", bubble, senderColumn);
        }
    }

    private static void Box(CompileRun run, string line, int at, string type, (int Start, int Length) text, CommandDraft draft)
    {
        CheckTags(line, text);
        draft.Start(type, run.Line, at + 1);
        draft.SetText("message", line.AsMemory(text.Start, text.Length), text.Start + 1);
    }

    /// <summary>The text from <paramref name="from"/> to the end of the line, without its surrounding spaces.</summary>
    private static (int Start, int Length) TextFrom(string line, int from)
    {
        var start = from;
        while (start < line.Length && char.IsWhiteSpace(line[start]))
        {
            start++;
        }

        return (start, line.AsSpan(start).TrimEnd().Length);
    }

    /// <summary>A "&lt;" that no "&gt;" closes would keep the line from being shown at all.</summary>
    public static void CheckTags(string line, (int Start, int Length) text)
    {
        if (TextDisplay.FindUnclosedTag(line.AsSpan(text.Start, text.Length)) is >= 0 and var at)
        {
            throw new StoryLineException("this \"<\" is never closed by a \">\": the text would not be shown (write the tag whole, as <d=1/>)", text.Start + at, ScriptProblemKind.WrongValue);
        }
    }
}
