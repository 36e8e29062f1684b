/*
 * Turns a story's text into one script object through an append-only JSON buffer, so whatever a
 * line needs must be known before it is written. Run calls FindRows to fill the headers, row IDs
 * and labels, then hands each line to CompileLine, which picks a path from two pieces of state:
 * the open row and the open choice. The forms fill a shared draft and call back for characters,
 * jump targets and Emit. A bad line throws StoryLineException, which becomes a problem while the
 * run goes on. None of this state is reset, so an instance serves one Run.
 */
using System.Globalization;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// One compilation of a story file into script JSON. A first pass reads the row headers (IDs and labels,
/// so jumps may name rows further down); the second reads the lines in order and writes the JSON as it
/// goes, one command per line (a speech line with an emotion writes two, a choice one for its lines).
/// Every problem is collected, each at its line and column; with any, no JSON is given.
/// </summary>
internal sealed class CompileRun
{
    private static readonly string[] ScriptFields = ["id", "description", "lastID"];

    private readonly string source;
    private readonly string text;
    private readonly CharacterTable initialTable;
    private readonly bool placing;
    private readonly CompileScope scope;
    private readonly List<ScriptProblem> problems = [];
    private readonly JsonOutput output;
    /// <summary>
    /// One offset for each mark, while places gets two numbers, line then column: offsets[i]
    /// belongs to places[2 * i] and places[2 * i + 1].
    /// </summary>
    private readonly List<int> offsets = [];
    private readonly List<int> places = [];
    private readonly Dictionary<string, int> labels = new(StringComparer.Ordinal);
    private readonly HashSet<int> rowIDs = [];
    private readonly List<RowHeader> headers = [];
    /// <summary>
    /// Holds header keys as written and character names behind an "@", so a character called "id"
    /// does not clash with the id: line.
    /// </summary>
    private readonly HashSet<string> declared = new(StringComparer.Ordinal);
    /// <summary>
    /// Reused for each command, so it must be emitted before the next Start. The emotion has its
    /// own draft because one text line can fill both before either is written.
    /// </summary>
    private readonly CommandDraft draft = new();
    private readonly CommandDraft emotion = new();
    /// <summary>
    /// Keyed by instance: another character object gets JSON of its own, even if its fields are the
    /// same.
    /// </summary>
    private readonly Dictionary<StoryCharacter, CharacterJson> characterJson = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);

    private string? id;
    private string? headerPlayer;
    private string description = "";
    private int? lastID;
    private int nextID = 1;
    /// <summary>
    /// Index into headers of the next row not yet reached by the second pass.
    /// </summary>
    private int nextRow;
    private bool scriptOpen;
    /// <summary>
    /// Null until the first row header, which is how CompileLine tells the story's header lines
    /// from row lines.
    /// </summary>
    private RowHeader? row;
    /// <summary>
    /// Set by Emit when a command ends the row, as rowHeld is by "-&gt; hold"; either one stops
    /// CloseRow from adding an end.
    /// </summary>
    private bool rowEnded;
    private bool rowHeld;
    private bool firstCommand;
    private bool firstRow = true;
    /// <summary>
    /// The choice whose answers are still being read; its command is written only when FinishChoice
    /// runs.
    /// </summary>
    private ChoiceForm? choice;

    /// <param name="text">The story.</param>
    /// <param name="source">The story's name in messages.</param>
    /// <param name="table">The characters before the story's own.</param>
    /// <param name="scope">Rows that jumps may name besides the story's own.</param>
    /// <param name="placing">Whether to note which story line and column wrote each piece of JSON (placing the reader's problems).</param>
    public CompileRun(string text, string source, CharacterTable table, CompileScope scope, bool placing = false)
    {
        this.source = source;
        this.scope = scope;
        this.text = text;
        this.placing = placing;
        initialTable = table;
        Table = table;
        output = new JsonOutput((text.Length * 5 / 2) + 1024);
    }

    public CharacterTable Table { get; private set; }

    /// <summary>The line being compiled, from 1.</summary>
    public int Line { get; private set; }

    /// <summary>The ID of the row being compiled.</summary>
    public int RowID => row?.ID ?? 0;

    /// <summary>The script's id as its header gives it, or as the file's name gives it.</summary>
    public string ScriptId => id ?? scope.ScriptId ?? Path.GetFileNameWithoutExtension(source);

    /// <summary>
    /// FindRows must come first: CompileLine recognises headers by its list, and Target looks jumps
    /// up in its IDs and labels.
    /// </summary>
    public StoryCompilation Run()
    {
        FindRows();
        var lines = new LineRanges(text);
        // The property itself is the counter, so forms can read the current line while they
        // compile. It counts as FindRows does, which lets CompileLine compare it with a header's
        // line.
        for (Line = 1; lines.MoveNext(); Line++)
        {
            try
            {
                CompileLine(lines.Start, lines.Length);
            }
            catch (StoryLineException e)
            {
                // The exception's index counts from 0 and a problem's column from 1. What the
                // failed line had already written stays in the buffer, but the problem keeps the
                // JSON from being given.
                Report(e.Kind, e.Message, Line, e.Index + 1);
            }
        }

        // The loop leaves Line one past the end: after 3 lines it is 4, and this brings it back to
        // 3.
        Line--;
        // The order matters: an open choice still has to write into its row, and the row must
        // close before the script does. OpenScript acts only when the story had no rows, so that
        // the closing brackets have something to close.
        FinishChoice();
        CloseRow();
        OpenScript();
        output.Write("]}\n");
        var json = output.Finish(wanted: problems.Count == 0);
        // Header problems were all found in the first pass, ahead of those in earlier lines, hence
        // the sort. Places is passed as a method, so the second compilation runs only if it is
        // called.
        return new StoryCompilation(source, text, json, [.. problems.OrderBy(p => p.Line).ThenBy(p => p.Column)], Places);
    }

    /// <summary>Where each piece of the JSON came from: compiled again, noting it, when a problem is to be placed.</summary>
    private (int[] Offsets, int[] Places) Places()
    {
        // Starts from initialTable, not Table, because the second run declares the story's own
        // characters again. Marking writes nothing to the output, so the offsets fit the JSON of
        // the first run.
        var again = new CompileRun(text, source, initialTable, scope, placing: true);
        again.Run();
        return ([.. again.offsets], [.. again.places]);
    }

    /// <summary>The character that <paramref name="name"/> names.</summary>
    /// <exception cref="StoryLineException">The table has no such character.</exception>
    public StoryCharacter Character(ReadOnlySpan<char> name, int column)
    {
        if (Table.Find(name) is { } character)
        {
            return character;
        }

        var written = name.ToString();
        // Columns count from 1 and the exception's index from 0, so column 5 is thrown as 4 and
        // Run reports it as 5 again.
        throw new StoryLineException(
            $"no character \"{written}\" in the character table{NameSuggestion.For(written, Table.Characters.Select(c => c.name))}: declare it with @character before the first row or in {CharacterTable.FileName}",
            column - 1,
            ScriptProblemKind.BadReference);
    }

    /// <summary>What <paramref name="character"/>'s lines write, as JSON.</summary>
    public CharacterJson JsonOf(StoryCharacter character)
    {
        if (!characterJson.TryGetValue(character, out var json))
        {
            characterJson[character] = json = CharacterJson.Of(character);
        }

        return json;
    }

    /// <summary>The row ID that a jump written as <paramref name="token"/> leads to: a row's ID or label; a negative number is no jump.</summary>
    /// <exception cref="StoryLineException">No row has that ID or label.</exception>
    public int Target(StoryToken token)
    {
        // A bare whole number is only ever an ID; it is not tried as a label when no row has it. A
        // quoted token or a field=value passes both tests and ends in the error below.
        if (token.Kind == TokenKind.Bare && token.Field == null && int.TryParse(token.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            // A negative number such as -1 is returned without a lookup.
            if (number < 0 || rowIDs.Contains(number) || scope.RowIDs.Contains(number))
            {
                return number;
            }

            throw new StoryLineException($"there is no row {number}", token.Column - 1, ScriptProblemKind.BadReference);
        }

        // The story's own labels win over those of the scope.
        if (token.Kind == TokenKind.Bare && token.Field == null && (labels.TryGetValue(token.Text, out var labelled) || scope.Labels.TryGetValue(token.Text, out labelled)))
        {
            return labelled;
        }

        var known = labels.Keys.Concat(scope.Labels.Keys);
        throw new StoryLineException($"there is no row labelled \"{token.Text}\"{NameSuggestion.For(token.Text, known)}", token.Column - 1, ScriptProblemKind.BadReference);
    }

    /// <summary>Writes <paramref name="command"/> into the row being compiled.</summary>
    public void Emit(CommandDraft command)
    {
        output.Write(firstCommand ? "\n    " : ",\n    ");
        firstCommand = false;
        // Marked after the separator, so the offset falls on the command's opening brace; each
        // field is likewise marked at its name.
        Mark(command.Line, command.Column);
        output.Write("{\"$type\": ");
        output.WriteQuoted(command.Type);
        foreach (var field in command.Fields)
        {
            output.Write(", ");
            Mark(field.Line, field.Column);
            output.Write(Key(field.Name));
            // Json is already canonical and goes out as it is; without it the field holds plain
            // text, which is quoted here.
            if (field.Json != null)
            {
                output.Write(field.Json);
            }
            else
            {
                output.WriteQuoted(field.Text.Span);
            }
        }

        output.Write("}");
        // Accumulates, so a command written after the row's end does not make the row count as
        // open again.
        rowEnded |= RowEnders.Ends(command.Type);
    }

    /// <summary>"\"name\": " for a field's name; the forms name their fields by a few constant strings.</summary>
    private string Key(string name)
    {
        if (!keys.TryGetValue(name, out var key))
        {
            keys[name] = key = JsonText.Quote(name) + ": ";
        }

        return key;
    }

    /// <summary>Reads every row header first, so that jumps may name rows that come later.</summary>
    private void FindRows()
    {
        var max = int.MinValue;
        // The line where each ID was first seen, for the duplicate message; TryAdd below keeps the
        // earliest.
        var firstOf = new Dictionary<int, int>();
        var lines = new LineRanges(text);
        for (var i = 0; lines.MoveNext(); i++)
        {
            var start = RowHeader.Start(text.AsSpan(lines.Start, lines.Length));
            if (start < 0)
            {
                continue;
            }

            RowHeader header;
            var line = text.Substring(lines.Start, lines.Length);
            try
            {
                header = RowHeader.Parse(line, i + 1, start);
            }
            catch (StoryLineException e)
            {
                Report(e.Kind, e.Message, i + 1, e.Index + 1);
                // A header that cannot be read still takes its place in the list, without ID or
                // label. Otherwise the lines under it would be compiled into the row before, or as
                // story header lines if it were the first.
                header = new RowHeader(i + 1, start + 1, null, 0, null, 0);
            }

            headers.Add(header);
            firstOf.TryAdd(header.ID ?? int.MinValue, header.Line);
            if (header.ID is not { } rowID)
            {
                Report(ScriptProblemKind.BadReference, "the row has no ID: run \"number\" on the file to give new rows theirs", i + 1, start + 1);
            }
            else if (!rowIDs.Add(rowID))
            {
                Report(ScriptProblemKind.BadReference, $"row ID {rowID} is already the ID of the row at line {firstOf[rowID]}: saved progress names rows by ID, so each row keeps one of its own", i + 1, header.IDColumn);
            }
            else
            {
                max = Math.Max(max, rowID);
            }

            // A label counts only on a row with an ID, and a repeated one keeps leading to the
            // first row that had it.
            if (header.Label is { } label && header.ID is { } labelled && !labels.TryAdd(label, labelled))
            {
                Report(ScriptProblemKind.BadReference, $"the label \"{label}\" is already the row {labels[label]}'s", i + 1, header.LabelColumn);
            }
        }

        // One above the highest ID: rows 3, 7 and 5 give 8. With no ID at all it is 0. OpenScript
        // writes it as lastID when the story sets none.
        nextID = max == int.MinValue ? 0 : max + 1;
    }

    /// <summary>The line at <paramref name="at"/> of the text; blank lines, comments and row headers need not be cut out of it.</summary>
    private void CompileLine(int at, int length)
    {
        var start = 0;
        while (start < length && char.IsWhiteSpace(text[at + start]))
        {
            start++;
        }

        // Returns before FinishChoice, so blank lines and comments may stand between a choice and
        // its answers.
        if (start == length || text[at + start] == '#')
        {
            return;
        }

        // The first pass has parsed this header, so it is taken from the list. The choice is
        // finished before StartRow so that its command lands in the old row.
        if (nextRow < headers.Count && headers[nextRow].Line == Line)
        {
            var header = headers[nextRow++];
            FinishChoice();
            StartRow(header);
            return;
        }

        var line = text.Substring(at, length);

        if (row == null)
        {
            HeaderLine(line, start);
            return;
        }

        // The asterisk must stand alone: "* 1: yes" is an answer, while "*sighs*" goes on to
        // RowLine.
        if (line[start] == '*' && IsMarker(line, start))
        {
            if (choice == null)
            {
                throw new StoryLineException("an answer (* VALUE: LABEL -> ROW) stands only under a choice (? KEY)", start);
            }

            choice.Answer(line, start);
            return;
        }

        // Any other line ends the choice, and its command has to be written before this line's.
        FinishChoice();
        RowLine(line, start);
    }

    private void RowLine(string line, int start)
    {
        // From here on "at" is where the line proper begins, past any delay, and the forms are
        // chosen by the character there.
        var (delay, at) = DelayPrefix(line, start);
        var c = line[at];
        if (c == '-' && at + 1 < line.Length && line[at + 1] == '>')
        {
            if (delay != null)
            {
                throw new StoryLineException("a row's end takes its delay after the arrow: -> 2s", start);
            }

            RowEndForm.Compile(this, draft.Start(RowEnders.LineEnd, Line, at + 1), new LineCursor(line, at + 2));
            CompleteRowEnd();
            return;
        }

        if (c == '?' && IsMarker(line, at))
        {
            // Stored before its head is read: if Head throws, the answers below still find a
            // choice and are not each reported as having none.
            choice = new ChoiceForm(this, Line, at, delay);
            choice.Head(line, at + 1);
            return;
        }

        if (c == '@')
        {
            KeywordForms.Compile(this, draft, line, at);
            // Applied once the form has read its own fields, so that a delay= among them is seen
            // as given twice.
            ApplyDelay(draft, delay);
            Emit(draft);
            return;
        }

        // Checked ahead of the text forms, which would otherwise receive a misplaced "id: ..."
        // line as text.
        if (HeaderKey(line, at) is { } key)
        {
            throw new StoryLineException($"{key}: belongs before the first row (== ID)", at);
        }

        // Clears what an earlier line left; a type that is still empty after TextForms means this
        // line has no emotion to write.
        emotion.Start("", 0, 0);
        TextForms.Compile(this, line, at, draft, emotion);
        // The delay belongs to the text command, not to the emotion written ahead of it.
        ApplyDelay(draft, delay);
        if (emotion.Type.Length > 0)
        {
            Emit(emotion);
        }

        Emit(draft);
    }

    /// <summary>A "-> hold" row has no end command at all; any other end line is the row's end command.</summary>
    private void CompleteRowEnd()
    {
        if (draft.Type.Length == 0)
        {
            // Without this mark CloseRow would add the ordinary end that the hold is there to
            // avoid.
            rowHeld = true;
            return;
        }

        Emit(draft);
    }

    /// <summary>"+1.5s " before a line: the delay of the line's command, and where the rest of the line starts.</summary>
    private static (StoryToken? Delay, int Start) DelayPrefix(string line, int start)
    {
        if (line[start] != '+')
        {
            return (null, start);
        }

        var end = start + 1;
        while (end < line.Length && !char.IsWhiteSpace(line[end]))
        {
            end++;
        }

        // In "+1.5s Hello" the token is "1.5s" at column 2 and the rest starts at index 6.
        var token = new StoryToken(TokenKind.Bare, line[(start + 1)..end], start + 2);
        // Whatever is not a delay followed by something stays part of the line, plus sign
        // included: "+5 points" has no "s", and "+2s" alone has nothing to delay.
        if (!FormArgs.IsDuration(token) || end == line.Length)
        {
            return (null, start);
        }

        var rest = end;
        while (rest < line.Length && char.IsWhiteSpace(line[rest]))
        {
            rest++;
        }

        return rest == line.Length ? (null, start) : (token, rest);
    }

    private static void ApplyDelay(CommandDraft command, StoryToken? delay)
    {
        if (delay is not { } token)
        {
            return;
        }

        if (!FormArgs.HasField(command.Type, "delay"))
        {
            // The token's column is that of the digits, counted from 1; taking 2 off gives the
            // index of the plus sign. The Set below takes off 1, since it wants a column.
            throw new StoryLineException($"{command.Type} has no delay", token.Column - 2, ScriptProblemKind.UnknownField);
        }

        if (command.Has("delay"))
        {
            throw new StoryLineException("the delay is given twice, before the line and as delay=", token.Column - 2);
        }

        command.Set("delay", FormArgs.Seconds(token), token.Column - 1);
    }

    /// <summary>The script field that <paramref name="line"/> sets at <paramref name="at"/> ("id: ..."), or null.</summary>
    private static string? HeaderKey(string line, int at)
    {
        foreach (var key in ScriptFields)
        {
            // The colon must follow the key at once and case counts, so "identity: x", "id : x"
            // and "ID: x" are not script fields.
            if (line.AsSpan(at).StartsWith(key) && line.Length > at + key.Length && line[at + key.Length] == ':')
            {
                return key;
            }
        }

        return null;
    }

    private void HeaderLine(string line, int start)
    {
        var cursor = new LineCursor(line, start);
        if (line.AsSpan(start).StartsWith("@character") && (start + 10 == line.Length || char.IsWhiteSpace(line[start + 10])))
        {
            cursor.Skip(10);
            DeclareCharacter(cursor, start);
            return;
        }

        if (HeaderKey(line, start) is { } key)
        {
            var colon = start + key.Length;
            if (!declared.Add(key))
            {
                throw new StoryLineException($"{key}: is given twice", start);
            }

            // Moves past the key and its colon: for "id: intro" that is 3 characters.
            cursor.Skip(colon + 1 - start);
            var (text, column) = FormArgs.TextArg(cursor);
            switch (key)
            {
                case "id":
                    id = text;
                    break;
                case "description":
                    description = text;
                    break;
                default:
                    lastID = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var last)
                        ? last
                        : throw new StoryLineException($"lastID: expected a whole number, found \"{text}\"", column - 1, ScriptProblemKind.WrongValue);
                    break;
            }

            return;
        }

        throw new StoryLineException("before the first row (== ID) a story holds only id:, description:, lastID:, @character lines and comments", start);
    }

    private void DeclareCharacter(LineCursor cursor, int start)
    {
        var name = cursor.Next() is { Field: null, Kind: not TokenKind.Json } token
            ? token
            : throw new StoryLineException("@character NAME field=value...: the character's name comes first", start);
        if (!SpeakerName.Fits(name.Text))
        {
            throw new StoryLineException($"\"{name.Text}\" cannot begin a speech line: a name is one to three words of letters, digits, ' - . _, from a letter, at most {SpeakerName.MaxLength} characters", name.Column - 1);
        }

        // Compares only with this story's own declarations, so a character of the table passed in
        // may be declared again here.
        if (!declared.Add("@" + name.Text))
        {
            throw new StoryLineException($"the character \"{name.Text}\" is declared twice", name.Column - 1);
        }

        var fields = new List<(string, string)>();
        while (cursor.Next() is { } field)
        {
            if (field.Field == null || !CharacterTable.Fields.TryGetValue(field.Field, out var type))
            {
                var what = field.Field ?? field.Text;
                throw new StoryLineException(
                    $"a character has no field \"{what}\"{NameSuggestion.For(what, CharacterTable.Fields.Keys)}: write name=value with {string.Join(", ", CharacterTable.Fields.Keys)}",
                    (field.Field == null ? field.Column : field.FieldColumn) - 1,
                    ScriptProblemKind.UnknownField);
            }

            fields.Add((field.Field, FormArgs.Value(type, field)));
        }

        var character = CharacterTable.Build(name.Text, fields);
        if (character.player)
        {
            // Only players declared in the story are counted, not one in the table passed in.
            if (headerPlayer != null)
            {
                throw new StoryLineException($"only one character can be the player, and \"{headerPlayer}\" is", name.Column - 1);
            }

            headerPlayer = character.name;
        }

        // Reached only when the whole declaration holds, so a failed one leaves the table as it
        // was.
        Table = Table.With(character);
    }

    private void OpenScript()
    {
        // Called at each row and at the end of the run, but writes once. It waits for the first
        // row because id:, description: and lastID: may stand on any line before it.
        if (scriptOpen)
        {
            return;
        }

        scriptOpen = true;
        Mark(1, 1);
        output.Write("{\"id\": ");
        output.WriteQuoted(ScriptId);
        output.Write(", \"description\": ");
        output.WriteQuoted(description);
        output.Write(", \"lastID\": ");
        output.Write(lastID ?? nextID);
        output.Write(", \"commandBlocks\": [");
    }

    private void StartRow(RowHeader header)
    {
        // Must precede the resets below, because closing the old row reads its flags and may still
        // emit its end.
        CloseRow();
        OpenScript();
        row = header;
        rowEnded = false;
        rowHeld = false;
        firstCommand = true;
        output.Write(firstRow ? "\n  " : ",\n  ");
        firstRow = false;
        Mark(header.Line, header.Column);
        output.Write("{\"ID\": ");
        // The 0 never reaches a reader: FindRows has reported the missing ID, so no JSON is given.
        output.Write(header.ID ?? 0);
        output.Write(", \"commands\": [");
        if (header.Label is { } label)
        {
            // The label becomes the row's first command, ahead of anything its lines write.
            draft.Start("LabelMarker", header.Line, header.LabelColumn).Set("text", JsonText.Quote(label), header.LabelColumn);
            Emit(draft);
        }
    }

    /// <summary>Closes the row; one that nothing ends is given an ordinary end, waiting for a tap.</summary>
    private void CloseRow()
    {
        if (row == null)
        {
            return;
        }

        if (!rowEnded && !rowHeld)
        {
            // No line wrote this end, so it is placed at the row's header.
            Emit(draft.Start(RowEnders.LineEnd, row.Line, row.Column));
        }

        output.Write("]}");
        row = null;
    }

    private void FinishChoice()
    {
        if (choice == null)
        {
            return;
        }

        var finished = choice;
        // Cleared before finishing, so a choice that fails is not finished a second time by the
        // next line.
        choice = null;
        try
        {
            finished.Finish(draft);
            Emit(draft);
        }
        catch (StoryLineException e)
        {
            // Caught here rather than in Run: the problem belongs to the choice's own line, and
            // the line that ended the choice must still be compiled.
            Report(e.Kind, e.Message, finished.Line, e.Index + 1);
        }
    }

    private void Mark(int line, int column)
    {
        if (!placing)
        {
            return;
        }

        // The position before the coming write, so callers mark first and write afterwards.
        offsets.Add(output.Position);
        places.Add(line);
        places.Add(column);
    }

    private void Report(ScriptProblemKind kind, string message, int line, int column) =>
        problems.Add(new ScriptProblem(kind, source, message) { Line = line, Column = Math.Max(1, column), Excerpt = LineRanges.Line(text, line).TrimEnd() });

    /// <summary>True when the character at <paramref name="at"/> stands alone: the line ends or a space follows.</summary>
    internal static bool IsMarker(string line, int at) => at + 1 == line.Length || char.IsWhiteSpace(line[at + 1]);
}
