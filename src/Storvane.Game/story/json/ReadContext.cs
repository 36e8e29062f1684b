using System.Text.Json;
using Storvane.Engine;
using Storvane.Engine.Content;

namespace Storvane.Game.story.json;

/// <summary>
/// State of one script read: where the reader is (row, command), the assets it resolves against, and the
/// problems found. Reading a script for the game stops at the first problem; checking one collects them all.
/// </summary>
internal sealed class ReadContext(string source, IAssetResolver assets, bool collect)
{
    private readonly List<ScriptProblem> problems = [];
    private readonly Dictionary<(string Type, string Field), (int Count, ScriptProblem First)> unknownFields = [];

    public string Source { get; } = source;

    public IAssetResolver Assets { get; } = assets;

    /// <summary>True when problems are collected and reading goes on past them.</summary>
    public bool Collecting { get; } = collect;

    public IReadOnlyList<ScriptProblem> Problems => problems;

    public int RowIndex { get; set; } = -1;

    public int? RowID { get; set; }

    public int CommandIndex { get; set; } = -1;

    public string? CommandType { get; set; }

    /// <summary>The command classes met so far: a script uses a few, so their names are compared before one is looked up.</summary>
    public List<RecordShape> ShapesSeen { get; } = [];

    /// <summary>Enters row <paramref name="index"/>, whose ID is not known yet.</summary>
    public void EnterRow(int index)
    {
        RowIndex = index;
        RowID = null;
        LeaveCommand();
    }

    public void LeaveRow()
    {
        RowIndex = -1;
        RowID = null;
        LeaveCommand();
    }

    public void EnterCommand(int index)
    {
        CommandIndex = index;
        CommandType = null;
    }

    public void LeaveCommand()
    {
        CommandIndex = -1;
        CommandType = null;
    }

    /// <summary>A problem at the current place: collected, or thrown to stop the read.</summary>
    public void Report(ScriptProblemKind kind, string message, long offset, string? field = null, int line = 0)
    {
        var problem = new ScriptProblem(kind, Source, message)
        {
            RowIndex = RowIndex,
            RowID = RowID,
            CommandIndex = CommandIndex,
            CommandType = CommandType,
            Field = field,
            Offset = offset,
            Line = line,
        };
        if (!Collecting)
        {
            throw new ScriptProblemException(problem);
        }

        problems.Add(problem);
    }

    public void Report(ScriptValueException e, string? field) =>
        Report(e.Kind, e.Message, e.Offset, field == null ? NullIfEmpty(e.Path) : e.Within(field).Path);

    /// <summary>
    /// A field that class <paramref name="typeName"/> does not have: a problem when checking; when reading for the
    /// game it is ignored and reported once per field in <see cref="WarnUnknownFields"/>.
    /// </summary>
    public void UnknownField(string typeName, IEnumerable<string> knownFields, ref Utf8JsonReader reader)
    {
        var field = reader.GetString() ?? "";
        var message = $"{typeName} has no field \"{field}\"{NameSuggestion.For(field, knownFields)}";
        if (Collecting)
        {
            Report(ScriptProblemKind.UnknownField, message, reader.TokenStartIndex);
            return;
        }

        var key = (typeName, field);
        var first = unknownFields.TryGetValue(key, out var seen)
            ? seen.First
            : new ScriptProblem(ScriptProblemKind.UnknownField, Source, message) { RowIndex = RowIndex, RowID = RowID, CommandIndex = CommandIndex, CommandType = CommandType };
        unknownFields[key] = (seen.Count + 1, first);
    }

    /// <summary>Row IDs read after a problem was found in their row are filled in once the row is done.</summary>
    public void FillRowID(int rowIndex, int rowID)
    {
        for (var i = problems.Count - 1; i >= 0 && problems[i].RowIndex == rowIndex; i--)
        {
            if (problems[i].RowID == null)
            {
                problems[i] = problems[i] with { RowID = rowID };
            }
        }
    }

    /// <summary>One warning per unknown field: the game plays on without it, but an author should know.</summary>
    public void WarnUnknownFields()
    {
        foreach (var ((_, _), (count, first)) in unknownFields)
        {
            var times = count == 1 ? "once" : $"{count} times";
            Log.Warning($"{first}; it was ignored ({times})");
        }
    }

    private static string? NullIfEmpty(string path) => path.Length == 0 ? null : path;
}

/// <summary>Stops a read at its first problem.</summary>
internal sealed class ScriptProblemException(ScriptProblem problem) : Exception(problem.Message)
{
    public ScriptProblem Problem { get; } = problem;
}
