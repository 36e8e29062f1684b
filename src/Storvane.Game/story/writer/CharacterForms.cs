/*
 * Compiles the short forms for characters into the fields of a CommandDraft. Each public method
 * starts the draft with a command class, which clears earlier fields, then takes words from the
 * LineCursor in the order of the form and sets them as JSON with the column they came from. Move
 * and Slide share Placed, while Emotion and Skin share CharacterThen; both helpers are handed
 * Template or Id to choose how the character is identified. Columns count from one, so errors,
 * which take a zero-based offset, are given the column less one.
 */
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// Short forms for the characters, named as the character table names them: <c>@enter NAME SLOT [DEPTH]
/// [DURATION]</c> (or <c>@move</c>: brings the character in, loading it first, or moves it),
/// <c>@exit NAME [EXIT]</c>, <c>@exit all</c>, <c>@emotion NAME EMOTION</c>, <c>@skin NAME SKIN</c>,
/// <c>@slide NAME SLOT [DEPTH]</c> (back in, for a character already loaded) and
/// <c>@say NAME [SLOT] [DEPTH]: TEXT</c> (a line that also places its speaker).
/// </summary>
internal static class CharacterForms
{
    /// <summary>
    /// Passing a field name for the duration is what lets Place accept one; the character is
    /// identified by template.
    /// </summary>
    public static void Move(CompileRun run, CommandDraft draft, LineCursor cursor, int column) =>
        Placed(run, draft.Start("VNCharacterSetPositionCommand", run.Line, column), cursor, "@move", ("character", Template), "duration");

    public static void Exit(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        var first = FormArgs.Required(cursor, "@exit", "the character who leaves, or all");
        // Tested before the table is searched, so a bare all is not looked up as a character.
        if (first.IsBare("all"))
        {
            draft.Start("VNCharacterHideAllCommand", run.Line, column);
            FormArgs.Extras(cursor, draft, "@exit all");
            return;
        }

        draft.Start("VNCharacterExitScreenCommand", run.Line, column);
        // Id gives the digits and Quote makes them a JSON string, so id 1 is written as "1" and
        // not as a number.
        draft.Set("charID", JsonText.Quote(Id(run.Character(first.Text, first.Column), first, "@exit")), first.Column);
        var token = cursor.Next();
        // A word without a field name is the exit point. One written name=value is not, and stays
        // in token for the step below.
        if (token is { Field: null } exit)
        {
            draft.Set("exitpoint", FormArgs.Value(typeof(int), exit), exit.Column);
            token = cursor.Next();
        }

        // This token has already left the cursor, so it must be handed on by itself; Extras sees
        // only what follows it.
        if (token is { } extra)
        {
            FormArgs.Extra(draft, extra);
        }

        FormArgs.Extras(cursor, draft, "@exit");
    }

    public static void Emotion(CompileRun run, CommandDraft draft, LineCursor cursor, int column) =>
        CharacterThen(run, draft.Start(TextForms.Emotion, run.Line, column), cursor, "@emotion", ("charID", Id), ("emotionID", "the emotion"));

    public static void Skin(CompileRun run, CommandDraft draft, LineCursor cursor, int column) =>
        CharacterThen(run, draft.Start("VNCharacterSkinCommand", run.Line, column), cursor, "@skin", ("character", Template), ("skinID", "the skin"));

    /// <summary>
    /// With no duration field, Place does not read any word as a duration.
    /// </summary>
    public static void Slide(CompileRun run, CommandDraft draft, LineCursor cursor, int column) =>
        Placed(run, draft.Start("VNCharacterEnterScreenCommand", run.Line, column), cursor, "@slide", ("charID", Id), null);

    public static void Say(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("Shortcut_ChatCommand", run.Line, column);
        var name = FormArgs.Required(cursor, "@say", "the speaker", stopAt: ":");
        var character = run.Character(name.Text, name.Column);
        var slot = cursor.Next(":");
        // Depth is looked for only after a slot, so a lone word between the name and the colon is
        // the slot.
        var depth = slot is { Text.Length: > 0 } ? cursor.Next(":") : null;
        if (!cursor.Take(':'))
        {
            throw new StoryLineException("@say NAME [SLOT] [DEPTH]: TEXT — the line follows a colon", cursor.Column - 1);
        }

        var (text, at) = cursor.Rest();
        // Rest gives a column counted from one, while the range starts at a zero-based offset in
        // the line, hence at - 1.
        TextForms.CheckTags(cursor.Line, (at - 1, text.Length));
        // The title comes from the character's table entry, not from the word typed, but its
        // position is that of the word.
        draft.Set("title", JsonText.Quote(character.Title), name.Column);
        draft.Set("message", JsonText.Quote(text), at);
        draft.Set("charID", JsonText.Quote(Id(character, name, "@say")), name.Column);
        // Slot and depth are optional, and a field is left out of the command when its word is
        // missing.
        if (slot is { Text.Length: > 0 } position)
        {
            draft.Set("position", FormArgs.Value(typeof(int), position), position.Column);
        }

        if (depth is { Text.Length: > 0 } distance)
        {
            draft.Set("distance", FormArgs.Value(typeof(float), distance), distance.Column);
        }
    }

    /// <summary>A character (its number or template into one field), one word into another, then field=value extras.</summary>
    private static void CharacterThen(
        CompileRun run,
        CommandDraft draft,
        LineCursor cursor,
        string form,
        (string Field, Func<StoryCharacter, StoryToken, string, string> Of) character,
        (string Field, string What) word)
    {
        var (who, name) = Named(run, cursor, form);
        // Template or Id may throw here, so a gap in the table is reported before a missing second
        // word.
        draft.Set(character.Field, JsonText.Quote(character.Of(who, name, form)), name.Column);
        var value = FormArgs.Required(cursor, form, word.What);
        draft.Set(word.Field, JsonText.Quote(value.Text), value.Column);
        FormArgs.Extras(cursor, draft, form);
    }

    /// <summary>
    /// The token is returned with the character so that fields and later errors can point to where
    /// the name was written.
    /// </summary>
    private static (StoryCharacter Character, StoryToken Name) Named(CompileRun run, LineCursor cursor, string form)
    {
        var name = FormArgs.Required(cursor, form, "a character's name");
        return (run.Character(name.Text, name.Column), name);
    }

    /// <summary>A character (its number or template into one field) and its slot, then <see cref="Place"/>.</summary>
    private static void Placed(
        CompileRun run,
        CommandDraft draft,
        LineCursor cursor,
        string form,
        (string Field, Func<StoryCharacter, StoryToken, string, string> Of) character,
        string? durationField)
    {
        var (who, name) = Named(run, cursor, form);
        draft.Set(character.Field, JsonText.Quote(character.Of(who, name, form)), name.Column);
        var slot = FormArgs.Required(cursor, form, "the slot to stand in");
        draft.Set("position", FormArgs.Value(typeof(int), slot), slot.Column);
        Place(cursor, draft, form, durationField);
    }

    /// <summary>The depth (a number), then the form's duration field, then field=value extras.</summary>
    private static void Place(LineCursor cursor, CommandDraft draft, string form, string? durationField)
    {
        while (cursor.Next() is { } token)
        {
            if (durationField != null && FormArgs.IsDuration(token) && !draft.Has(durationField))
            {
                draft.Set(durationField, FormArgs.Seconds(token), token.Column);
            }
            else if (FormArgs.IsNumber(token) && !draft.Has("distance"))
            {
                draft.Set("distance", FormArgs.Value(typeof(float), token), token.Column);
            }
            else if (token.Field != null)
            {
                FormArgs.Extra(draft, token);
            }
            else
            {
                throw new StoryLineException($"{form}: \"{token.Text}\" is more than the form takes (NAME SLOT [DEPTH]{(durationField == null ? "" : " [DURATION]")}); further fields are written name=value", token.Column - 1);
            }
        }
    }

    /// <summary>
    /// Returns the bare text, which callers must quote. A character without a template is a bad
    /// reference, reported at its name.
    /// </summary>
    private static string Template(StoryCharacter character, StoryToken name, string form) =>
        character.template ?? throw new StoryLineException($"\"{character.name}\" has no template in the character table, which {form} needs", name.Column - 1, ScriptProblemKind.BadReference);

    /// <summary>
    /// Only a missing id is refused; 0 is accepted as an id.
    /// </summary>
    private static string Id(StoryCharacter character, StoryToken name, string form) =>
        character.id is { } id
            ? JsonText.Number(id)
            : throw new StoryLineException($"\"{character.name}\" has no id in the character table, which {form} needs", name.Column - 1, ScriptProblemKind.BadReference);
}
