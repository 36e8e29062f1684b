using System.Text;

namespace Storvane.Game.story.writer;

/// <summary>
/// The end of a row, <c>-&gt; …</c>, in any order: <c>tap</c> (wait for a tap, as without words),
/// <c>auto</c> (go on by itself), a delay (<c>2.5s</c>, 1.5 s when not given), a row to go on at (its ID or
/// label), and last <c>on KEY: VALUE ROW, VALUE ROW, else ROW</c> for a row chosen by a story key's value.
/// <c>-&gt; hold</c> gives the row no end at all. A row with no end line and nothing else that ends it
/// ends as <c>-&gt; tap</c> does.
/// </summary>
internal static class RowEndForm
{
    private const string Usage = "a row ends -> [tap|auto] [DELAY] [ROW] [on KEY: VALUE ROW, ..., else ROW], or -> hold";

    public static void Compile(CompileRun run, CommandDraft draft, LineCursor cursor)
    {
        StoryToken? delay = null;
        StoryToken? next = null;
        (string Key, string Maps, int Column)? conditional = null;
        var auto = false;
        var words = 0;
        while (cursor.Next() is { } token)
        {
            words++;
            if (token.IsBare("hold"))
            {
                if (words > 1 || !cursor.AtEnd)
                {
                    throw new StoryLineException("-> hold stands alone: the row has no end command at all", token.Column - 1);
                }

                draft.Retype("");
                return;
            }

            if (token.IsBare("on"))
            {
                var (key, maps, column, otherwise) = Conditional(run, cursor, token);
                conditional = (key, maps, column);
                if (otherwise is { } elseRow)
                {
                    next = Once(next, elseRow, "row to go on at");
                }

                break;
            }

            if (token.IsBare("tap"))
            {
                continue;
            }

            if (token.IsBare("auto"))
            {
                auto = true;
            }
            else if (FormArgs.IsDuration(token))
            {
                delay = Once(delay, token, "delay");
            }
            else if (token.Field == null && token.Kind == TokenKind.Bare)
            {
                next = Once(next, token, "row to go on at");
            }
            else
            {
                throw new StoryLineException(Usage, token.Column - 1);
            }
        }

        Write(run, draft, delay, auto, conditional, next);
    }

    /// <summary>The end's fields in the order of the command's declaration.</summary>
    private static void Write(CompileRun run, CommandDraft draft, StoryToken? delay, bool auto, (string Key, string Maps, int Column)? conditional, StoryToken? next)
    {
        if (delay is { } seconds)
        {
            draft.Set("delay", FormArgs.Seconds(seconds), seconds.Column);
        }

        if (auto)
        {
            draft.Set("auto", "true", draft.Column);
        }

        if (conditional is var (key, maps, column))
        {
            draft.Set("conditionalKey", key, column);
            draft.Set("jumpMaps", maps, column);
        }

        if (next is { } target)
        {
            draft.Set("nextDesID", JsonText.Number(run.Target(target)), target.Column);
        }
    }

    /// <summary>"on KEY: VALUE ROW, ..., else ROW": the key and the jump maps as JSON, and the else row when given.</summary>
    private static (string Key, string Maps, int Column, StoryToken? Otherwise) Conditional(CompileRun run, LineCursor cursor, StoryToken on)
    {
        var key = cursor.NextValue(":");
        if (!cursor.Take(':') || (key.Text.Length == 0 && key.Kind != TokenKind.Quoted))
        {
            throw new StoryLineException("-> on KEY: VALUE ROW, VALUE ROW, else ROW — the key's name and a colon come first", on.Column - 1);
        }

        var maps = new StringBuilder("[");
        StoryToken? otherwise = null;
        while (!cursor.AtEnd)
        {
            var value = cursor.NextValue(",");
            var target = cursor.NextValue(",");
            if (target.Text.Length == 0 || target.Kind != TokenKind.Bare)
            {
                throw new StoryLineException("each value of -> on KEY: is followed by the row it leads to (VALUE ROW)", value.Column - 1);
            }

            if (value.IsBare("else"))
            {
                otherwise = Once(otherwise, target, "else");
            }
            else
            {
                maps.Append(maps.Length > 1 ? ", " : "").Append("{\"Value\": ").Append(JsonText.Quote(value.Text))
                    .Append(", \"DesID\": ").Append(JsonText.Number(run.Target(target))).Append('}');
            }

            if (!cursor.Take(',') && !cursor.AtEnd)
            {
                throw new StoryLineException("the values of -> on KEY: are separated by commas (yes harbour, no home)", cursor.Column - 1);
            }
        }

        return (JsonText.Quote(key.Text), maps.Append(']').ToString(), key.Column, otherwise);
    }

    private static StoryToken Once(StoryToken? given, StoryToken token, string what) =>
        given == null ? token : throw new StoryLineException($"the {what} is given twice", token.Column - 1);
}
