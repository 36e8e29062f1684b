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
}
