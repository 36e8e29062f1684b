/*
 * Converts script JSON to story text by proposing lines and testing them: each candidate goes
 * through StoryCompiler, and the first whose compiled commands equal the source commands is kept.
 * Write parses the JSON, ReadScript and ReadRow turn it into plain objects while collecting
 * warnings, and ScriptStory renders those. ScriptStory's constructor prepares the labels, declared
 * speakers, character table, render context and compile scope, in that order, because the later
 * ones are built from the earlier ones. Rendering then goes row by row through one shared context,
 * whose RowID has to match the row being written.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Storvane.Game.core;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>What converting a script into a story file gave: the story's text, and what the author should know about it.</summary>
public sealed record StoryConversion(string Story, IReadOnlyList<string> Warnings);

/// <summary>
/// Writes a script's JSON as a story file that compiles back into the same script once read: the same
/// rows, commands, fields and values. Each command is written in the shortest form that compiles back to
/// it exactly (checked by compiling it), and in the general form otherwise. Speakers that the character
/// table does not know are declared at the top, from their lines' plates.
/// </summary>
public static class StoryWriter
{
    /// <param name="utf8Json">The script's JSON.</param>
    /// <param name="source">The script's name in messages.</param>
    /// <param name="table">The character table that the story will be compiled with (the one of the folder it goes to).</param>
    /// <exception cref="AssetLoadException">The text is not a script, or holds a command that this build does not know.</exception>
    public static StoryConversion Write(ReadOnlySpan<byte> utf8Json, string source, CharacterTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        JsonDocument document;
        try
        {
            // JsonDocument.Parse takes memory rather than a span and keeps reading from it while
            // the document lives, hence the array. The byte order mark goes first because the
            // parser rejects it as invalid JSON.
            document = JsonDocument.Parse(ScriptReader.WithoutByteOrderMark(utf8Json).ToArray());
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{source}: the text is not valid JSON (line {(e.LineNumber ?? 0) + 1})", e);
        }

        // The story is rendered completely inside this block, so the document's elements are still
        // readable whenever rendering needs them.
        using (document)
        {
            var warnings = new List<string>();
            var script = ReadScript(document.RootElement, source, warnings);
            return new StoryConversion(new ScriptStory(script, table, source).Write(), warnings);
        }
    }

    /// <summary>
    /// Walks the properties in file order, so a repeated field keeps its last value. A field whose
    /// guard fails falls through to the default case: an "id" of 5 leaves Id empty and adds a
    /// warning instead of stopping the conversion.
    /// </summary>
    private static JsonScript ReadScript(JsonElement root, string source, List<string> warnings)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new AssetLoadException($"{source}: a script is an object {{\"commandBlocks\": [...]}}");
        }

        var script = new JsonScript();
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "id" when property.Value.ValueKind is JsonValueKind.String or JsonValueKind.Null:
                    script.Id = property.Value.GetString() ?? "";
                    break;
                case "description" when property.Value.ValueKind is JsonValueKind.String or JsonValueKind.Null:
                    script.Description = property.Value.GetString() ?? "";
                    break;
                case "lastID" when property.Value.TryGetInt32(out var last):
                    script.LastID = last;
                    break;
                case "commandBlocks" when property.Value.ValueKind == JsonValueKind.Array:
                    // The collection expression runs the lazy Select here, so a bad row throws at
                    // this point and row warnings keep their place among the script's. The index
                    // is the row's position in the array, not its ID.
                    script.Rows = [.. property.Value.EnumerateArray().Select((row, index) => ReadRow(row, index, source, warnings))];
                    break;
                // Skipped without a warning, unlike other names that are not fields of a script.
                case "$type":
                    break;
                default:
                    warnings.Add($"{source}: \"{property.Name}\" is not read as a script's field and is left out");
                    break;
            }
        }

        // IDs 3, 3 and 5 give "3" here. Duplicates only warn: the story is still written, and
        // FindLabels gives such rows no label.
        var twice = script.Rows.GroupBy(r => r.ID).Where(g => g.Count() > 1).Select(g => g.Key.ToString(CultureInfo.InvariantCulture)).ToList();
        if (twice.Count > 0)
        {
            warnings.Add($"{source}: rows share the IDs {string.Join(", ", twice)}; the story will not compile until each row has its own");
        }

        return script;
    }

    private static JsonRow ReadRow(JsonElement row, int index, string source, List<string> warnings)
    {
        if (row.ValueKind != JsonValueKind.Object)
        {
            throw new AssetLoadException($"{source}: the row at index {index} is not a row object");
        }

        // A missing ID, or a number that does not fit an int, becomes 0. Two such rows therefore
        // share the ID 0 and show up in ReadScript's duplicate warning.
        var id = row.TryGetProperty("ID", out var given) && given.TryGetInt32(out var number) ? number : 0;
        var commands = new List<CommandFields>();
        if (row.TryGetProperty("commands", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            var at = 0;
            foreach (var command in list.EnumerateArray())
            {
                try
                {
                    commands.Add(CommandFields.Read(command));
                }
                catch (FormatException e)
                {
                    // The FormatException knows only the command; the row's index and ID and the
                    // command's position are added so the author can find it.
                    throw new AssetLoadException($"{ScriptLocation.Format(source, index, id, at)}: {e.Message}", e);
                }

                at++;
            }
        }

        foreach (var property in row.EnumerateObject().Where(p => p.Name is not ("ID" or "commands")))
        {
            warnings.Add($"{ScriptLocation.Format(source, index, id)}: \"{property.Name}\" is not read as a row's field and is left out");
        }

        return new JsonRow(id, commands);
    }

    private sealed class JsonScript
    {
        public string Id { get; set; } = "";

        public string Description { get; set; } = "";

        /// <summary>
        /// Stays 0 when the script gives no value. That matches a script without rows; with rows up
        /// to ID 4 it differs from the expected 5, so Write puts out "lastID: 0".
        /// </summary>
        public int LastID { get; set; }

        public List<JsonRow> Rows { get; set; } = [];
    }

    private sealed record JsonRow(int ID, List<CommandFields> Commands);

    /// <summary>One script on its way into story lines.</summary>
    private sealed class ScriptStory
    {
        private readonly JsonScript script;
        private readonly string source;
        /// <summary>
        /// Row ID to label. FindLabels fills it before the context and the scope are built, and it
        /// does not change afterwards.
        /// </summary>
        private readonly Dictionary<int, string> labels = [];
        private readonly List<StoryCharacter> declared;
        private readonly CharacterTable table;
        /// <summary>
        /// Shared by all renderers and by CompilesTo; WriteRow changes its RowID from row to row.
        /// </summary>
        private readonly RenderContext context;
        private readonly CompileScope scope;

        public ScriptStory(JsonScript script, CharacterTable folderTable, string source)
        {
            this.script = script;
            this.source = source;
            FindLabels();
            declared = Speakers(folderTable);
            // Adds the declared speakers to the folder's table, so that trial compilations know
            // the names the finished story declares at its top.
            table = declared.Aggregate(folderTable, (t, c) => t.With(c));
            context = new RenderContext(table, labels, script.Id);
            // Trial compilations see one row at a time, so the scope supplies the labels and IDs
            // of the whole script. Reversing the dictionary needs distinct labels, which
            // FindLabels ensures; a repeated one would throw here.
            scope = new CompileScope(labels.ToDictionary(l => l.Value, l => l.Key, StringComparer.Ordinal), script.Rows.Select(r => r.ID).ToHashSet(), script.Id);
        }

        public string Write()
        {
            var story = new StringBuilder();
            story.Append("id: ").Append(StoryText.Rest(script.Id)).Append('\n');
            if (script.Description.Length > 0)
            {
                story.Append("description: ").Append(StoryText.Rest(script.Description)).Append('\n');
            }

            // One past the highest ID, or 0 without rows: IDs 0, 4 and 2 give 5. A lastID of 5 is
            // then left out, while 7 is written.
            var nextID = script.Rows.Count == 0 ? 0 : script.Rows.Max(r => r.ID) + 1;
            if (script.LastID != nextID)
            {
                story.Append(CultureInfo.InvariantCulture, $"lastID: {script.LastID}\n");
            }

            foreach (var character in declared)
            {
                story.Append(Declaration(character)).Append('\n');
            }

            for (var i = 0; i < script.Rows.Count; i++)
            {
                story.Append('\n');
                WriteRow(story, i);
            }

            return story.ToString();
        }

        private void WriteRow(StringBuilder story, int index)
        {
            var row = script.Rows[index];
            // Must be set before any line of the row is rendered, because the renderers receive
            // this context and CompilesTo builds its row header from it.
            context.RowID = row.ID;
            // A labelled row 12 whose marker says "door" becomes "== 12 door". A marker that did
            // not qualify as a label stays among the commands and is written as a line of its own.
            var label = labels.TryGetValue(row.ID, out var name) && row.Commands is [{ Type: "LabelMarker" }, ..] ? name : null;
            story.Append(CultureInfo.InvariantCulture, $"== {row.ID}").Append(label == null ? "" : " " + label).Append('\n');
            // The header already stands for the marker, so writing it again would duplicate it.
            // The range makes a new list and leaves the row's own commands intact.
            var commands = label == null ? row.Commands : row.Commands[1..];
            // Counted before the closing command is dropped below, so a row that loses its implied
            // end still counts 1 and gets no "-> hold".
            var enders = commands.Count(c => RowEnders.Ends(c.Type));

            // The compiler ends a row that nothing ends as a plain "-> tap" does; that end need not be written.
            if (enders == 1 && commands is [.., { Type: RowEnders.LineEnd, Fields.Count: 0 }])
            {
                commands = commands[..^1];
            }

            for (var i = 0; i < commands.Count; i++)
            {
                // An emotion directly before a chat may fit on one speech line. If no such line
                // compiles back to both commands, the emotion is written alone and the chat gets
                // its turn in the next pass.
                if (i + 1 < commands.Count && commands[i].Type == TextForms.Emotion && commands[i + 1].Type == TextForms.Chat
                    && First(LineRenderers.SpeechWithEmotion(commands[i], commands[i + 1], context), commands[i], commands[i + 1]) is { } both)
                {
                    story.Append(both).Append('\n');
                    // Skips the chat, which the joint line already covers.
                    i++;
                    continue;
                }

                // The offset restores the command's position in the script for error messages: in
                // a labelled row, i = 0 is the command at index 1.
                story.Append(Line(commands[i], index, i + (label == null ? 0 : 1))).Append('\n');
            }

            if (enders == 0)
            {
                // Without this line the compiler would add a tap end that the script does not
                // have.
                story.Append("-> hold\n");
            }
        }

        /// <summary>The shortest line that compiles back to <paramref name="command"/>, or its general form.</summary>
        private string Line(CommandFields command, int rowIndex, int commandIndex)
        {
            // A type known to neither table has no short candidates and goes straight to the
            // general form.
            IEnumerable<string> candidates = [];
            if (LineRenderers.ByType.TryGetValue(command.Type, out var text))
            {
                candidates = text(command, context);
            }
            else if (FormRenderers.ByType.TryGetValue(command.Type, out var form))
            {
                candidates = form(command, context);
            }

            var general = "@" + command.Type + string.Concat(command.Fields.Select(f => $" {f.Key}={StoryText.Token(f.Value)}"));
            // The general form is appended last, so it wins only when the shorter ones fail. It is
            // tested like them, and a command that even it cannot reproduce stops the conversion.
            return First(candidates.Append(general), command)
                ?? throw new AssetLoadException($"{ScriptLocation.Format(source, rowIndex, script.Rows[rowIndex].ID, commandIndex, command.Type)}: cannot be written as a story line; this build's catalogue does not hold the command");
        }

        /// <summary>The first candidate that compiles to exactly <paramref name="commands"/>.</summary>
        private string? First(IEnumerable<string> candidates, params CommandFields[] commands)
        {
            // Order decides: testing stops at the first match, so renderers should yield their
            // preferred form first.
            foreach (var candidate in candidates)
            {
                if (CompilesTo(candidate, commands))
                {
                    return candidate;
                }
            }

            return null;
        }

        private bool CompilesTo(string lines, CommandFields[] expected)
        {
            // Wraps the candidate in a row of its own. The closing "-> hold" keeps the compiler
            // from adding its default tap end, which would make the command count differ from the
            // expected one.
            var compiled = StoryCompiler.Compile($"== {context.RowID}\n{lines}\n-> hold\n", source, table, scope);
            if (compiled.Json == null)
            {
                // A candidate that does not compile is simply rejected; the problem is not
                // reported, since another form may still work.
                return false;
            }

            using var document = JsonDocument.Parse(compiled.Json);
            var commands = document.RootElement.GetProperty("commandBlocks")[0].GetProperty("commands");
            // Besides rejecting candidates that yield too many or too few commands, this keeps the
            // index into expected within range in the loop below.
            if (commands.GetArrayLength() != expected.Length)
            {
                return false;
            }

            var i = 0;
            foreach (var command in commands.EnumerateArray())
            {
                if (!CommandFields.Read(command).SameAs(expected[i++]))
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>Rows that start with a label marker whose text could be a label, and no other row's, take it as their label.</summary>
        private void FindLabels()
        {
            // Text is null for a row without a leading marker and "" for a marker without text;
            // otherwise it is the decoded JSON string.
            var marked = script.Rows
                .Select(r => (r.ID, Text: r.Commands is [{ Type: "LabelMarker" } marker, ..] ? marker.Get("text") is { } t ? JsonSerializer.Deserialize<string>(t) : "" : null))
                .Where(r => r.Text != null && RowHeader.IsLabel(r.Text) && !RowHeader.Reserved.Contains(r.Text))
                .ToList();
            var uniqueIDs = script.Rows.GroupBy(r => r.ID).Where(g => g.Count() == 1).Select(g => g.Key).ToHashSet();
            foreach (var (id, text) in marked)
            {
                // Both the ID and the text have to be unique. If two rows are marked "door",
                // neither gets the label, and both markers are written as commands.
                if (uniqueIDs.Contains(id) && marked.Count(m => m.Text == text) == 1)
                {
                    labels[id] = text!;
                }
            }
        }

        /// <summary>Speakers of the script that the table does not know, with the plate colour and number most of their lines have.</summary>
        private List<StoryCharacter> Speakers(CharacterTable folderTable)
        {
            var lines = script.Rows.SelectMany(r => r.Commands).Where(c => c.Type == TextForms.Chat).ToList();
            var speakers = new List<StoryCharacter>();
            foreach (var title in lines.Select(c => Text(c, "title")).Distinct())
            {
                // Titles that lack a speaker's shape cannot start a speech line, so declaring them
                // would not help. A character known by title or by name keeps the folder's entry.
                if (!SpeakerName.Fits(title) || folderTable.Characters.Any(c => c.Title == title || c.name == title))
                {
                    continue;
                }

                var theirs = lines.Where(c => Text(c, "title") == title).ToList();
                // Speech lines take colour and number from the declaration, so the commonest
                // values let the most lines use that form. With colours A, A and none, A is
                // declared, and the line without a colour fails the trial as plain speech.
                var color = MostOf(theirs.Select(c => c.Get("bgColor")));
                var id = MostOf(theirs.Select(c => c.Get("characterID")));
                speakers.Add(new StoryCharacter(title)
                {
                    color = color == null ? null : JsonSerializer.Deserialize<string>(color),
                    id = id == null ? null : int.Parse(id, CultureInfo.InvariantCulture),
                });
            }

            return speakers;
        }

        /// <summary>
        /// Get returns the value as JSON text, so it is deserialized to remove quotes and escapes;
        /// an absent field reads as "".
        /// </summary>
        private static string Text(CommandFields command, string field) => command.Get(field) is { } json ? JsonSerializer.Deserialize<string>(json)! : "";

        /// <summary>The value most lines have (the first of them on a tie); null when most leave it at its default.</summary>
        private static string? MostOf(IEnumerable<string?> values) =>
            values.GroupBy(v => v ?? "").OrderByDescending(g => g.Count()).First().Key is { Length: > 0 } most ? most : null;

        /// <summary>
        /// A missing number or colour is left out, matching speakers most of whose lines do not set
        /// that field.
        /// </summary>
        private static string Declaration(StoryCharacter character)
        {
            var line = new StringBuilder("@character ").Append(StoryText.Word(character.name));
            if (character.id is { } id)
            {
                line.Append(CultureInfo.InvariantCulture, $" id={id}");
            }

            if (character.color is { } color)
            {
                line.Append(" color=").Append(color);
            }

            return line.ToString();
        }
    }
}
