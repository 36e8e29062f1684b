using Storvane.Game.story;

namespace Storvane.ContentBuilder.Lint;

/// <summary>The commands that end their row, and where each may lead.</summary>
internal static class RowExits
{
    // One entry per command class that ends its row (end commands, choices, branches, name prompts, paywalls).
    private static readonly Dictionary<Type, Func<Command, RowExit>> Exits = new()
    {
        [typeof(LineEndCommand)] = c => LineEnd((LineEndCommand)c),
        [typeof(PlayDialogueCommand)] = c => new RowExit([], LeavesScript: true, ((PlayDialogueCommand)c).script == null ? "it names no script to play" : null),
        [typeof(ChoiceDialogueBoxCommand)] = c => Choice((ChoiceDialogueBoxCommand)c),
        [typeof(AffinityBranchCommand)] = c => Branch((AffinityBranchCommand)c),
        [typeof(ChangeNameCommand)] = _ => new RowExit([-1]),
        [typeof(PaywallCommand)] = _ => new RowExit([-1]),
    };

    /// <summary>How <paramref name="command"/> ends its row, or null when it does not.</summary>
    public static RowExit? Of(Command command)
    {
        for (var type = command.GetType(); type != null; type = type.BaseType)
        {
            if (Exits.TryGetValue(type, out var exit))
            {
                return exit(command);
            }
        }

        return null;
    }

    private static RowExit LineEnd(LineEndCommand end) => end.conditionalKey.Length == 0
        ? new RowExit([end.nextDesID], Problem: end.jumpMaps.Length > 0 ? "its jump maps are never used: it has no conditionalKey" : null)
        : new RowExit([end.nextDesID, .. end.jumpMaps.Select(m => m.DesID)]);

    /// <summary>A choice goes on at each shown answer's row; its middle answer is shown only with both its label and its value.</summary>
    private static RowExit Choice(ChoiceDialogueBoxCommand choice)
    {
        var three = choice.middlelabel.Length > 0 && choice.middleKeyValue.Length > 0;
        int[] rows = three
            ? [choice.leftChoiceNextRowID, choice.rightChoiceNextRowID, choice.middleChoiceNextRowID]
            : [choice.leftChoiceNextRowID, choice.rightChoiceNextRowID];
        var problem = choice.choiceKeyName.Length == 0 ? "it names no choiceKeyName, so the answer is never saved and a resume cannot follow it"
            : choice.middlelabel.Length > 0 != choice.middleKeyValue.Length > 0 ? "its middle answer has a label or a key value but not both, so only two answers are shown"
            : null;
        return new RowExit(rows, Problem: problem);
    }

    /// <summary>A branch goes on at one destination per character; affinity is kept for two.</summary>
    private static RowExit Branch(AffinityBranchCommand branch) => new(
        branch.NextRowIDs,
        Problem: branch.NextRowIDs.Length == 0 ? "it has no NextRowIDs, so it always goes on at the next row"
            : branch.NextRowIDs.Length > Affinity.Characters ? $"it has {branch.NextRowIDs.Length} NextRowIDs, but affinity is kept for characters 1 and 2 only: the others are never taken"
            : null);
}
