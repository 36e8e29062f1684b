/*
 * Gathers a choice from several story lines and writes it as one command. Head reads the key and
 * an optional delay, Answer is called for each answer line, and Finish checks the count and fills
 * the draft, which is not touched before then. Head must have succeeded before Finish, which
 * relies on the key. Answers keep the order in which they were read, and that order alone decides
 * which side each one gets.
 */
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// A choice of two or three answers: <c>? KEY [DURATION]</c>, then one line per answer,
/// <c>* VALUE [(PICTURE)]: LABEL -&gt; ROW</c>, in the order left, right, middle. The answer taken stores
/// its value under the key and goes on at its row.
/// </summary>
internal sealed class ChoiceForm(CompileRun run, int line, int at, StoryToken? delay)
{
    public const string Type = "ChoiceDialogueBoxCommand";

    /// <summary>
    /// The order is part of the format: the first answer read takes the first name. Each name is
    /// also the start of that side's field names, so changing one changes the fields written.
    /// </summary>
    public static readonly string[] Sides = ["left", "right", "middle"];

    private readonly List<Given> answers = [];
    private StoryToken? key;
    private StoryToken? duration = delay;
    private int broken;

    /// <summary>The line of the choice's head.</summary>
    public int Line { get; } = line;

    public void Head(string text, int from)
    {
        var cursor = new LineCursor(text, from);
        key = FormArgs.Required(cursor, "a choice (? KEY)", "the name of the key that its answer sets");
        if (cursor.Next() is { } extra)
        {
            // The delay may already have come in through the constructor, in which case a second
            // one on the head is refused.
            if (!FormArgs.IsDuration(extra) || duration != null)
            {
                throw new StoryLineException("a choice is ? KEY, or ? KEY and its delay (? KEY 0.5s)", extra.Column - 1);
            }

            duration = extra;
            if (cursor.Next() is { } more)
            {
                throw new StoryLineException("a choice is ? KEY, or ? KEY and its delay (? KEY 0.5s)", more.Column - 1);
            }
        }
    }

    /// <summary>Reads one answer; one that cannot be read still counts, so that the choice is not also reported short of answers.</summary>
    public void Answer(string text, int star)
    {
        try
        {
            ReadAnswer(text, star);
        }
        catch (StoryLineException)
        {
            broken++;
            throw;
        }
    }

    private void ReadAnswer(string text, int star)
    {
        if (answers.Count + broken == Sides.Length)
        {
            throw new StoryLineException("a choice has two or three answers; this would be a fourth", star);
        }

        // star is the zero-based offset of the asterisk, so reading starts just after it.
        var cursor = new LineCursor(text, star + 1);
        var value = cursor.NextValue(":(");
        StoryToken? picture = null;
        if (cursor.Take('('))
        {
            picture = cursor.NextValue(")");
            if (!cursor.Take(')') || picture.Value.Text.Length == 0)
            {
                throw new StoryLineException("an answer's picture is written in brackets: * VALUE (PICTURE): LABEL -> ROW", picture.Value.Column - 1);
            }
        }

        if (!cursor.Take(':'))
        {
            throw new StoryLineException("an answer is * VALUE: LABEL -> ROW (the value its key then holds, the label shown, the row it goes on at)", cursor.Column - 1);
        }

        var labelStart = cursor.Column - 1;
        // The last arrow counts, so a label may hold one itself: "* yes: go -> there -> 12" has
        // the label "go -> there" and the target 12.
        var arrow = text.LastIndexOf("->", StringComparison.Ordinal);
        // Covers both a missing arrow, where the index is -1, and one that stands before the
        // colon.
        if (arrow < labelStart)
        {
            throw new StoryLineException("the answer has no destination: end it with -> ROW (a row's ID or label)", text.TrimEnd().Length, ScriptProblemKind.BadReference);
        }

        var label = new LineCursor(text, labelStart).Until(arrow);
        var targetCursor = new LineCursor(text, arrow + 2);
        var target = FormArgs.Required(targetCursor, "the answer's -> ROW", "a row's ID or label");
        if (targetCursor.Next() is { } extra)
        {
            throw new StoryLineException("an answer ends with -> ROW; nothing more can follow", extra.Column - 1);
        }

        // Reached only when the whole line has been read, so a failed answer leaves nothing in the
        // list. The line is stored because Finish runs later, when run.Line may have moved on.
        answers.Add(new Given(run.Line, value, picture, label.Text, label.Column, run.Target(target), target.Column));
    }

    /// <summary>Writes the whole choice into <paramref name="draft"/>.</summary>
    /// <exception cref="StoryLineException">It has fewer than two answers.</exception>
    public void Finish(CommandDraft draft)
    {
        if (answers.Count + broken < 2)
        {
            throw new StoryLineException("a choice needs two or three answers under it (* VALUE: LABEL -> ROW)", at);
        }

        // Start clears the draft, so it must come before the fields. The zero-based offset becomes
        // a column by adding one.
        draft.Start(Type, Line, at + 1);
        draft.Set("choiceKeyName", JsonText.Quote(key!.Value.Text), key.Value.Column);
        for (var i = 0; i < answers.Count; i++)
        {
            var (answerLine, value, picture, label, labelColumn, target, targetColumn) = answers[i];
            var side = Sides[i];
            // The field names differ in case: the first side gives leftlabel, but leftSprite and
            // leftKeyValue. The answer's own line is passed because the draft would otherwise use
            // the line of the head.
            draft.Set(side + "label", JsonText.Quote(label), labelColumn, answerLine);
            if (picture is { } sprite)
            {
                draft.Set(side + "Sprite", JsonText.Quote(sprite.Text), sprite.Column, answerLine);
            }

            // The row is written as a number, while the key's value below is quoted, so an answer
            // "* 1: ..." stores the string "1".
            draft.Set(side + "ChoiceNextRowID", JsonText.Number(target), targetColumn, answerLine);
            draft.Set(side + "KeyValue", JsonText.Quote(value.Text), value.Column, answerLine);
        }

        // Without a delay from the head or the constructor, the field is left out.
        if (duration is { } seconds)
        {
            draft.Set("delay", FormArgs.Seconds(seconds), seconds.Column, Line);
        }
    }

    private readonly record struct Given(int Line, StoryToken Value, StoryToken? Picture, string Label, int LabelColumn, int Target, int TargetColumn);
}
