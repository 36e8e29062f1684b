namespace Storvane.Game.story.writer;

/// <summary>The command classes that end their row; a row with none of them is given an ordinary end when compiled.</summary>
internal static class RowEnders
{
    public const string LineEnd = "LineEndCommand";

    private static readonly HashSet<string> Names =
    [
        LineEnd,
        "ChoiceDialogueBoxCommand",
        "AffinityBranchCommand",
        "ChangeNameCommand",
        "PaywallCommand",
        "PlayDialogueCommand",
    ];

    public static bool Ends(string commandType) => Names.Contains(commandType);
}
