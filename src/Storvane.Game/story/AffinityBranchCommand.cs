using Storvane.Engine.Scenes;

namespace Storvane.Game.story;

/// <summary>
/// Goes on at once, inside its own row, at the row of the character with the strictly highest affinity
/// (<see cref="NextRowIDs"/> in character order; the first on a tie and when no one has more than 0).
/// The row has no end command.
/// </summary>
public sealed class AffinityBranchCommand : Command
{
    /// <summary>One destination row per character, in character order.</summary>
    public int[] NextRowIDs = [];

    public override void Execute(Component host)
    {
        var runner = DialogueSystem.Instance;
        runner?.ConfirmDoneAndJump(getJumpDesID);
        runner?.PlayRow();
    }

    /// <summary>Confirms the row and takes the same branch, without playing on.</summary>
    public override void Skip(Component host) => DialogueSystem.Instance?.ConfirmDoneAndJump(getJumpDesID);

    /// <summary>The destination row of the character with the strictly highest affinity, or -1 with no destinations.</summary>
    public int getJumpDesID()
    {
        if (NextRowIDs.Length == 0)
        {
            return -1;
        }

        var affinity = Affinity.Instance;
        affinity?.CheckAll();
        var best = 0;
        var chosen = 0;
        for (var i = 0; i < NextRowIDs.Length; i++)
        {
            var score = affinity?.GetAffinity(i) ?? 0;
            if (score > best)
            {
                chosen = i;
                best = score;
            }
        }

        return NextRowIDs[chosen];
    }
}
