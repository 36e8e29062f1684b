/*
 * Turns the arguments of one @ form into a draft of the command it stands for. Each form method
 * starts the draft with a command type, then reads the line's cursor from left to right and stores
 * every value as JSON text together with the column it came from. The cursor moves as it is read,
 * so the order of the reads is the order of the form's grammar. Lookups that need the whole story,
 * such as characters, row targets and the script's id, go through the run. A line that breaks a
 * form's rules ends in a StoryLineException, whose index counts from 0, hence the "- 1" on
 * columns.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// Short forms for what the story remembers and where it goes: <c>@affinity KEY [NAME][: TEXT]</c>,
/// <c>@key KEY VALUE</c>, <c>@branch ROW ROW</c> (by the higher affinity), <c>@name</c> (the player's
/// name), <c>@unlock PICTURE[: TEXT]</c>, <c>@paywall AMOUNT</c>, <c>@play SCRIPT</c>, and for authors
/// <c>@log TEXT</c> and <c>@label TEXT</c>.
/// </summary>
internal static partial class StoryForms
{
    public static void Affinity(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("AddAffinityCommand", run.Line, column);
        // The key stops at a colon so that the colon is left on the cursor for Result to take.
        var key = FormArgs.Required(cursor, "@affinity", "the key that the point is stored under", stopAt: ":");
        draft.Set("KeyTitle", JsonText.Quote(key.Text), key.Column);
        // NAME is optional: with no token, or an empty one before the colon, characterID is never
        // set.
        if (cursor.Next(":") is { Field: null, Text.Length: > 0 } name)
        {
            // The command stores the character's number, not the name, so a character listed
            // without an id is refused here.
            var id = run.Character(name.Text, name.Column).id
                ?? throw new StoryLineException($"\"{name.Text}\" has no id in the character table, which @affinity needs", name.Column - 1, ScriptProblemKind.BadReference);
            draft.Set("characterID", JsonText.Number(id), name.Column);
        }

        Result(cursor, draft, "@affinity KEY [NAME][: TEXT]", "ResultObjectText");
    }

    public static void Key(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("AddKeyCommand", run.Line, column);
        var key = FormArgs.Required(cursor, "@key", "the key's name");
        var value = FormArgs.Required(cursor, "@key", "the key's value");
        draft.Set("KeyTitle", JsonText.Quote(key.Text), key.Column);
        draft.Set("KeyValue", JsonText.Quote(value.Text), value.Column);
        FormArgs.Extras(cursor, draft, "@key");
    }

    public static void Branch(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("AffinityBranchCommand", run.Line, column);
        var rows = new List<string>();
        // Taken before the loop moves the cursor, so that the row list, or the complaint that it
        // is empty, is placed where the first row belongs.
        var first = cursor.Column;
        while (cursor.Next() is { } token)
        {
            if (token.Field != null)
            {
                throw new StoryLineException("@branch is followed by one row per character, in the characters' order", token.FieldColumn - 1);
            }

            // Rows are kept in the order written, since their position is what ties them to a
            // character. If the two labels stand for rows 12 and 20, NextRowIDs becomes [12, 20].
            rows.Add(JsonText.Number(run.Target(token)));
        }

        if (rows.Count == 0)
        {
            throw new StoryLineException("@branch needs one row per character, in the characters' order (@branch kestrin_route aria_route)", first - 1);
        }

        draft.Set("NextRowIDs", "[" + string.Join(", ", rows) + "]", first);
    }

    public static void Name(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("ChangeNameCommand", run.Line, column);
        FormArgs.Extras(cursor, draft, "@name");
    }

    public static void Unlock(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("UnlockCGCommand", run.Line, column);
        var picture = FormArgs.Required(cursor, "@unlock", "the gallery picture's key", stopAt: ":");
        draft.Set("CGName", JsonText.Quote(picture.Text), picture.Column);
        Result(cursor, draft, "@unlock PICTURE[: TEXT]", "NotificationText");
    }

    /// <summary>
    /// <c>@paywall AMOUNT</c>: the book and chapter come from a script id "bkB_chC" and the row is this one,
    /// so that the server charges for the place the player really is; <c>bookID=</c> and the like say otherwise.
    /// </summary>
    public static void Paywall(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("PaywallCommand", run.Line, column);
        var amount = FormArgs.Required(cursor, "@paywall", "its price in diamonds");
        // Converted as an int instead of quoted, because the price is a number in the script.
        draft.Set("amount", FormArgs.Value(typeof(int), amount), amount.Column);
        var place = PlaceOf(run.ScriptId, run.RowID);
        // These three values have no token of their own, so they carry the command's column. They
        // are set before further fields are read, which lets bookID= and the like replace them.
        // The 0 for an unknown place cannot get through on its own: the check at the end demands
        // both fields then.
        draft.Set("bookID", JsonText.Number(place?.Book ?? 0), column);
        draft.Set("chapterID", JsonText.Number(place?.Chapter ?? 0), column);
        draft.Set("rowID", JsonText.Number(run.RowID), column);
        // Remembers which fields the line named, which is why this loop stands here in place of a
        // call to FormArgs.Extras.
        var given = new HashSet<string>(StringComparer.Ordinal);
        while (cursor.Next() is { } token)
        {
            if (token.Field == null)
            {
                throw new StoryLineException($"@paywall: \"{token.Text}\" is more than the form takes; further fields are written name=value", token.Column - 1);
            }

            FormArgs.Extra(draft, token);
            given.Add(token.Field);
        }

        // Has to follow the loop, when all fields are known. With a script id such as "intro",
        // bookID=3 alone is refused, because the chapter would stay 0.
        if (place == null && !(given.Contains("bookID") && given.Contains("chapterID")))
        {
            throw new StoryLineException($"@paywall takes its book and chapter from a script id like bk1_ch2, and \"{run.ScriptId}\" is not one: give bookID= and chapterID=", column - 1, ScriptProblemKind.BadReference);
        }
    }

    public static void Play(CompileRun run, CommandDraft draft, LineCursor cursor, int column) =>
        FormArgs.Named(draft.Start("PlayDialogueCommand", run.Line, column), cursor, "@play", "script", "the script to play");

    public static void Log(CompileRun run, CommandDraft draft, LineCursor cursor, int column) => Text(run, draft, cursor, column, "LogCommand", "message");

    public static void Label(CompileRun run, CommandDraft draft, LineCursor cursor, int column) => Text(run, draft, cursor, column, "LabelMarker", "text");

    /// <summary>The book and chapter that a script id "bkB_chC" names, with the row; null for another id.</summary>
    public static (int Book, int Chapter, int Row)? PlaceOf(string scriptId, int row)
    {
        var match = ChapterId().Match(scriptId);
        // The pattern admits any number of digits, so TryParse also guards against overflow:
        // "bk1_ch2" with row 30 gives (1, 2, 30), while "bk99999999999_ch1" gives null.
        return match.Success
            && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var book)
            && int.TryParse(match.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var chapter)
            ? (book, chapter, row)
            : null;
    }

    private static void Text(CompileRun run, CommandDraft draft, LineCursor cursor, int column, string type, string field)
    {
        // Shared by the forms whose only argument is a text; the caller chooses the command type
        // and the field that receives it.
        draft.Start(type, run.Line, column);
        var (text, at) = FormArgs.TextArg(cursor);
        draft.Set(field, JsonText.Quote(text), at);
    }

    /// <summary>": TEXT" at the end of a form, into <paramref name="field"/>.</summary>
    private static void Result(LineCursor cursor, CommandDraft draft, string usage, string field)
    {
        // The text is optional, and without it the field is left unset instead of being set to an
        // empty text.
        if (cursor.AtEnd)
        {
            return;
        }

        if (!cursor.Take(':'))
        {
            throw new StoryLineException($"{usage}: the text follows a colon", cursor.Column - 1);
        }

        var (text, at) = FormArgs.TextArg(cursor);
        draft.Set(field, JsonText.Quote(text), at);
    }

    /// <summary>
    /// Anchored at both ends and case-sensitive: "bk1_ch2_extra" and "BK1_CH2" do not match. [0-9]
    /// admits ASCII digits only, which \d would not ensure.
    /// </summary>
    [GeneratedRegex("^bk([0-9]+)_ch([0-9]+)$", RegexOptions.CultureInvariant)]
    private static partial Regex ChapterId();
}
