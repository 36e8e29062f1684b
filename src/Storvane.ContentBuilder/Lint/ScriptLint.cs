using Storvane.Engine.Content;
using Storvane.Game.story;
using Storvane.Game.story.json;
using Storvane.Game.story.TextProcessorSystem;
using Storvane.Game.story.writer;

namespace Storvane.ContentBuilder.Lint;

/// <summary>
/// Checks one script: everything the reader finds (unknown command types and fields, wrong values,
/// missing assets, empty slots), then where its rows lead: jumps to rows that do not exist, rows that
/// never end or end more than once, rows sharing an ID, rows that cannot be reached from the first, and
/// rows numbered past a paywall that can be reached without passing it; the texts that boxes show, whose tags must close; and the character commands against the story
/// stage and the characters' skeletons.
/// </summary>
public static class ScriptLint
{
    /// <param name="utf8Json">The script's text.</param>
    /// <param name="file">The script's name in messages.</param>
    /// <param name="assets">Where the script's asset names are looked up.</param>
    /// <param name="read">Gets the script as it was read, when it could be.</param>
    public static IReadOnlyList<LintProblem> Check(ReadOnlySpan<byte> utf8Json, string file, IAssetResolver assets, ICollection<DialogueScript>? read = null) =>
        Check(ScriptReader.Check(utf8Json, file, assets), file, (_, _) => "", read);

    /// <summary>A story file, compiled: its compiler's problems, or the script's, each also naming the story's line.</summary>
    /// <param name="story">The compiled story.</param>
    /// <param name="assets">Where the script's asset names are looked up.</param>
    /// <param name="read">Gets the script as it was read, when it could be.</param>
    public static IReadOnlyList<LintProblem> Check(StoryCompilation story, IAssetResolver assets, ICollection<DialogueScript>? read = null)
    {
        ArgumentNullException.ThrowIfNull(story);
        return Check(StoryScript.Check(story, assets), story.Source, (row, command) => story.LineOf(row, command) is > 0 and var line ? $" (line {line})" : "", read);
    }

    /// <param name="check">What reading the script found.</param>
    /// <param name="file">The script's name in messages.</param>
    /// <param name="place">What follows a problem of a row (and a command, or -1) to say where the file has it.</param>
    /// <param name="read">Gets the script as it was read, when it could be.</param>
    private static List<LintProblem> Check(ScriptCheck check, string file, Func<int, int, string> place, ICollection<DialogueScript>? read)
    {
        var problems = check.Problems.Select(p => new LintProblem(file, p.ToString())).ToList();
        if (check.Script != null)
        {
            read?.Add(check.Script);
            problems.AddRange(Flow(check.Script, file, check.Problems, place));
            problems.AddRange(PresentationLint.Check(check.Script, file, place));
        }

        return problems;
    }

    private static List<LintProblem> Flow(DialogueScript script, string file, IReadOnlyList<ScriptProblem> readProblems, Func<int, int, string> place)
    {
        var rows = script.commandBlocks;
        var problems = new List<LintProblem>();
        void Add(int row, string message, int command = -1, string? field = null) =>
            problems.Add(new LintProblem(file, ScriptLocation.Format(file, row, rows[row].ID, command, command < 0 ? null : rows[row].commands[command].GetType().Name, field) + ": " + message + place(row, command)));

        // Rows that lost a command while being read are already reported; where they lead is not known for sure.
        var incomplete = readProblems
            .Where(p => p.RowIndex >= 0 && p.Kind is not (ScriptProblemKind.UnknownField or ScriptProblemKind.MissingAsset))
            .Select(p => p.RowIndex)
            .ToHashSet();
        var withMissingAssets = readProblems.Where(p => p.Kind == ScriptProblemKind.MissingAsset).Select(p => (p.RowIndex, p.CommandIndex)).ToHashSet();

        var next = new List<int>[rows.Length];
        var firstWithID = new Dictionary<int, int>();
        for (var i = 0; i < rows.Length; i++)
        {
            next[i] = [];
            if (!firstWithID.TryAdd(rows[i].ID, i) && !incomplete.Contains(i))
            {
                Add(i, $"another row (index {firstWithID[rows[i].ID]}) has this ID; jumps and resumes only find that one");
            }

            for (var c = 0; c < rows[i].commands.Length; c++)
            {
                foreach (var (field, text) in ShownTexts.Of(rows[i].commands[c]))
                {
                    if (TextDisplay.FindUnclosedTag(text) is >= 0 and var at)
                    {
                        Add(i, $"the \"<\" at {at} is never closed by a \">\": the text would log \"Syntax Error\" and not be shown", c, field);
                    }
                }
            }

            var exits = rows[i].commands.Select((c, index) => (Index: index, Exit: RowExits.Of(c))).Where(e => e.Exit != null).ToList();
            if (incomplete.Contains(i))
            {
                AddNext(next[i], i + 1, rows.Length);
            }
            else if (exits.Count == 0)
            {
                Add(i, "the row never ends: it has no end command, and no choice, branch, name prompt or paywall");
            }
            else if (exits.Count > 1)
            {
                Add(i, $"the row ends {exits.Count} times (commands {string.Join(", ", exits.Select(e => e.Index))}): each end after the first moves past another row");
            }

            foreach (var (index, exit) in exits)
            {
                if (exit!.Problem != null && !withMissingAssets.Contains((i, index)))
                {
                    Add(i, exit.Problem, index);
                }

                foreach (var destination in exit.LeavesScript ? [] : exit.Destinations)
                {
                    var target = destination < 0 ? -1 : script.GetIndexByID(destination);
                    if (destination >= 0 && target < 0)
                    {
                        Add(i, $"jump to row {destination}, which the script does not have", index);
                    }

                    AddNext(next[i], target >= 0 ? target : i + 1, rows.Length);
                }
            }
        }

        var reached = Reached(next);
        for (var i = 0; i < rows.Length; i++)
        {
            if (!reached[i])
            {
                Add(i, "the row cannot be reached from the first row");
            }
        }

        // The server keeps a save whose row is numbered past an unpaid paywall's at the paywall, so every row
        // numbered past it must lie behind it.
        for (var p = 0; p < rows.Length; p++)
        {
            foreach (var paywall in rows[p].commands.OfType<PaywallCommand>())
            {
                var around = Reached(next, blocked: p);
                for (var i = 0; i < rows.Length; i++)
                {
                    if (around[i] && i != p && rows[i].ID > paywall.rowID)
                    {
                        Add(i, $"the row is numbered past the paywall of row {paywall.rowID} but can be reached without passing it: "
                            + "the server keeps a save here at the paywall's row, so a player who has not paid would resume there");
                    }
                }
            }
        }

        return problems;
    }

    private static void AddNext(List<int> next, int index, int rowCount)
    {
        if (index < rowCount)
        {
            next.Add(index);
        }
    }

    /// <summary>The rows that playing from the first row can arrive at, going on from <paramref name="blocked"/> only when it is -1.</summary>
    private static bool[] Reached(List<int>[] next, int blocked = -1)
    {
        var reached = new bool[next.Length];
        var pending = new Stack<int>();
        if (next.Length > 0)
        {
            reached[0] = true;
            pending.Push(0);
        }

        while (pending.TryPop(out var row))
        {
            if (row == blocked)
            {
                continue;
            }

            foreach (var target in next[row])
            {
                if (!reached[target])
                {
                    reached[target] = true;
                    pending.Push(target);
                }
            }
        }

        return reached;
    }
}
