using System.Text;
using System.Text.Json;
using Storvane.Engine.Content;

namespace Storvane.Game.story.json;

/// <summary>
/// Reads a <see cref="DialogueScript"/> from its JSON text: rows in order, each command tagged with its
/// class in <c>$type</c>, fields by their names, left-out fields at their defaults, and asset fields
/// resolved by name. A script is either read whole or not at all.
/// </summary>
public static class ScriptReader
{
    private static readonly string[] ScriptFields = ["id", "description", "lastID", "commandBlocks"];
    private static readonly string[] RowFields = ["ID", "commands"];

    /// <summary>Reads a script for the game; the first problem throws, unknown fields are logged as warnings.</summary>
    /// <param name="utf8Json">The script's text.</param>
    /// <param name="source">The script's file or asset name, for messages.</param>
    /// <param name="assets">Where the assets that the script names are found.</param>
    /// <exception cref="ScriptReadException">The script cannot be read.</exception>
    public static DialogueScript Read(ReadOnlySpan<byte> utf8Json, string source, IAssetResolver assets)
    {
        var script = new DialogueScript();
        ReadInto(script, utf8Json, source, assets);
        return script;
    }

    /// <summary>
    /// Reads a script into an empty <paramref name="script"/>, which is changed only once the whole text has
    /// been read. Lets a loader hand out the object before it is filled, so that scripts may refer to each other.
    /// </summary>
    /// <exception cref="ScriptReadException">The script cannot be read; <paramref name="script"/> is unchanged.</exception>
    public static void ReadInto(DialogueScript script, ReadOnlySpan<byte> utf8Json, string source, IAssetResolver assets)
    {
        var json = WithoutByteOrderMark(utf8Json);
        var context = new ReadContext(source, assets, collect: false);
        try
        {
            Parse(script, json, context);
        }
        catch (ScriptProblemException e)
        {
            throw new ScriptReadException(WithLine(e.Problem, json));
        }

        context.WarnUnknownFields();
    }

    /// <summary>Checks a script for authors: every problem, unknown fields included, and the script as far as it could be read.</summary>
    public static ScriptCheck Check(ReadOnlySpan<byte> utf8Json, string source, IAssetResolver assets)
    {
        var json = WithoutByteOrderMark(utf8Json);
        var context = new ReadContext(source, assets, collect: true);
        var script = new DialogueScript();
        var whole = Parse(script, json, context);
        var problems = new ScriptProblem[context.Problems.Count];
        for (var i = 0; i < problems.Length; i++)
        {
            problems[i] = WithLine(context.Problems[i], json);
        }

        return new ScriptCheck(whole ? script : null, problems);
    }

    /// <summary>False when the text is not JSON and reading had to stop.</summary>
    private static bool Parse(DialogueScript target, ReadOnlySpan<byte> json, ReadContext context)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 64 });
        try
        {
            ReadScript(target, ref reader, context);
            return true;
        }
        catch (JsonException e)
        {
            context.Report(ScriptProblemKind.Malformed, "the text is not valid JSON: " + ForAuthors(e.Message), -1, line: (int)(e.LineNumber ?? -1) + 1);
        }
        catch (InvalidOperationException e)
        {
            // Text that is not UTF-8 inside a string.
            context.Report(ScriptProblemKind.Malformed, "the text is not valid JSON: " + e.Message, reader.TokenStartIndex);
        }

        return false;
    }

    private static void ReadScript(DialogueScript target, ref Utf8JsonReader reader, ReadContext context)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            context.Report(ScriptValueException.Expected(ref reader, "a script object {\"commandBlocks\": [...]}"), null);
            return;
        }

        var id = "";
        var description = "";
        var lastID = 0;
        CommandBlock[] rows = [];
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("$type"u8))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.String || !reader.ValueTextEquals("DialogueScript"u8))
                {
                    context.Report(ScriptValueException.Expected(ref reader, "\"DialogueScript\""), "$type");
                }

                reader.Skip();
            }
            else if (reader.ValueTextEquals("id"u8))
            {
                id = ReadPlainField(ref reader, context, "id", id);
            }
            else if (reader.ValueTextEquals("description"u8))
            {
                description = ReadPlainField(ref reader, context, "description", description);
            }
            else if (reader.ValueTextEquals("lastID"u8))
            {
                lastID = ReadPlainField(ref reader, context, "lastID", lastID);
            }
            else if (reader.ValueTextEquals("commandBlocks"u8))
            {
                reader.Read();
                rows = ReadRows(ref reader, context);
            }
            else
            {
                context.UnknownField(nameof(DialogueScript), ScriptFields, ref reader);
                reader.Skip();
            }
        }

        // Anything after the script's object is malformed text, and throws here.
        reader.Read();

        target.id = id;
        target.description = description;
        target.lastID = lastID;
        target.commandBlocks = rows;
    }

    private static CommandBlock[] ReadRows(ref Utf8JsonReader reader, ReadContext context)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            context.Report(ScriptValueException.Expected(ref reader, "an array of rows"), "commandBlocks");
            reader.Skip();
            return [];
        }

        var rows = new List<CommandBlock>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            context.EnterRow(rows.Count);
            rows.Add(ReadRow(ref reader, context));
            context.LeaveRow();
        }

        return [.. rows];
    }

    /// <summary>A row; when checking, a row that cannot be read keeps its place as an empty row.</summary>
    private static CommandBlock ReadRow(ref Utf8JsonReader reader, ReadContext context)
    {
        var row = new CommandBlock();
        if (!SlotHoldsObject(ref reader, context, "row", "a row object {\"ID\": ..., \"commands\": [...]}"))
        {
            return row;
        }

        var start = reader;
        try
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("ID"u8))
                {
                    row.ID = ReadPlainField(ref reader, context, "ID", row.ID);
                    context.RowID = row.ID;
                }
                else if (reader.ValueTextEquals("commands"u8))
                {
                    reader.Read();
                    row.commands = ReadCommands(ref reader, context);
                }
                else
                {
                    context.UnknownField(nameof(CommandBlock), RowFields, ref reader);
                    reader.Skip();
                }
            }
        }
        catch (ScriptProblemException e) when (e.Problem.RowID == null)
        {
            // The row's ID may come after the command that stopped the read.
            throw new ScriptProblemException(e.Problem with { RowID = FindRowID(start) });
        }

        context.FillRowID(context.RowIndex, row.ID);
        return row;
    }

    private static Command[] ReadCommands(ref Utf8JsonReader reader, ReadContext context)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            context.Report(ScriptValueException.Expected(ref reader, "an array of commands"), "commands");
            reader.Skip();
            return [];
        }

        var commands = new List<Command>(4);
        var index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            context.EnterCommand(index++);
            if (ReadCommand(ref reader, context) is { } command)
            {
                commands.Add(command);
            }

            // Text that breaks off between two commands belongs to the row, not to the command before.
            context.LeaveCommand();
        }

        return [.. commands];
    }

    /// <summary>True when the row or command slot under the reader holds an object; an empty slot or another value is reported and passed over.</summary>
    private static bool SlotHoldsObject(ref Utf8JsonReader reader, ReadContext context, string slot, string expected)
    {
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            return true;
        }

        if (reader.TokenType == JsonTokenType.Null)
        {
            context.Report(ScriptProblemKind.EmptySlot, $"the {slot} slot is empty", reader.TokenStartIndex);
        }
        else
        {
            context.Report(ScriptValueException.Expected(ref reader, expected), null);
            reader.Skip();
        }

        return false;
    }

    /// <summary>A command of the class its <c>$type</c> names, or null (when checking) if it cannot be read.</summary>
    private static Command? ReadCommand(ref Utf8JsonReader reader, ReadContext context)
    {
        if (!SlotHoldsObject(ref reader, context, "command", "a command object {\"$type\": ...}"))
        {
            return null;
        }

        var shape = CommandShape(reader, context);
        if (shape == null)
        {
            reader.Skip();
            return null;
        }

        context.CommandType = shape.Name;
        var command = shape.Create();
        try
        {
            shape.ReadFields(command, ref reader, context, recover: context.Collecting);
        }
        catch (ScriptValueException e)
        {
            context.Report(e, null);
        }

        return (Command)command;
    }

    /// <summary>The shape of the class named by <c>$type</c>, wherever it stands in the object; reads a copy of the reader.</summary>
    private static RecordShape? CommandShape(Utf8JsonReader scan, ReadContext context)
    {
        var objectStart = scan.TokenStartIndex;
        while (scan.Read() && scan.TokenType == JsonTokenType.PropertyName)
        {
            if (!scan.ValueTextEquals("$type"u8))
            {
                scan.Skip();
                continue;
            }

            scan.Read();
            if (scan.TokenType != JsonTokenType.String)
            {
                context.Report(ScriptValueException.Expected(ref scan, "the name of a command class"), "$type");
                return null;
            }

            foreach (var known in context.ShapesSeen)
            {
                if (scan.ValueTextEquals(known.Utf8Name))
                {
                    return known;
                }
            }

            var type = FindCommandType(ref scan);
            if (type == null)
            {
                var name = scan.GetString()!;
                context.Report(ScriptProblemKind.UnknownCommandType, $"there is no command \"{name}\"{NameSuggestion.For(name, ScriptTypes.CommandTypes.Select(t => t.Name))}", scan.TokenStartIndex);
                return null;
            }

            var shape = RecordShape.Of(type);
            context.ShapesSeen.Add(shape);
            return shape;
        }

        context.Report(ScriptProblemKind.UnknownCommandType, "the command has no \"$type\"", objectStart);
        return null;
    }

    private static Type? FindCommandType(ref Utf8JsonReader reader)
    {
        Span<char> name = stackalloc char[64];
        if (!reader.ValueIsEscaped && reader.ValueSpan.Length <= name.Length)
        {
            return ScriptTypes.FindCommand(name[..Encoding.UTF8.GetChars(reader.ValueSpan, name)]);
        }

        return ScriptTypes.FindCommand(reader.GetString()!);
    }

    /// <summary>A field of the script or a row; a value that cannot be read is reported and the field keeps <paramref name="fallback"/>.</summary>
    private static T ReadPlainField<T>(ref Utf8JsonReader reader, ReadContext context, string field, T fallback)
    {
        reader.Read();
        try
        {
            return ValueReaders.For<T>()(ref reader, context);
        }
        catch (ScriptValueException e)
        {
            context.Report(e, field);
            reader.Skip();
            return fallback;
        }
    }

    /// <summary>The ID of the row whose object starts under <paramref name="scan"/> (0 when it has none), or null when the text breaks off.</summary>
    private static int? FindRowID(Utf8JsonReader scan)
    {
        try
        {
            while (scan.Read() && scan.TokenType == JsonTokenType.PropertyName)
            {
                if (scan.ValueTextEquals("ID"u8))
                {
                    scan.Read();
                    return scan.TokenType == JsonTokenType.Number && scan.TryGetInt32(out var id) ? id : null;
                }

                scan.Skip();
            }

            return 0;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static ScriptProblem WithLine(ScriptProblem problem, ReadOnlySpan<byte> json) =>
        problem.Offset < 0 || problem.Line > 0
            ? problem
            : problem with { Line = json[..(int)Math.Min(problem.Offset, json.Length)].Count((byte)'\n') + 1 };

    /// <summary>The JSON text without the UTF-8 byte order mark that some editors write before it.</summary>
    internal static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> json) =>
        json.StartsWith("\uFEFF"u8) ? json[3..] : json;

    /// <summary>The parser's message without its own zero-based position (the problem carries the line) or advice on its options.</summary>
    private static string ForAuthors(string message)
    {
        var at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (at < 0 ? message : message[..at]).Replace(" Change the reader options.", "", StringComparison.Ordinal).TrimEnd();
    }
}
