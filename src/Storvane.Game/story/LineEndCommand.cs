using Storvane.Engine.Scenes;
using Storvane.Game.core;

namespace Storvane.Game.story;

/// <summary>
/// The ordinary end of a row: after <see cref="DelayableCommand.delay"/> it confirms the row, jumps where
/// its key value or <see cref="nextDesID"/> says, and with <see cref="auto"/> starts the next row at once.
/// </summary>
public class LineEndCommand : DelayableCommand
{
    /// <summary>Start the next row at once instead of waiting for a tap.</summary>
    public bool auto;

    /// <summary>Name of a story key value that selects the jump; empty for none.</summary>
    public string conditionalKey = "";

    /// <summary>Key value to destination row; the last matching map wins.</summary>
    public JumpMap[] jumpMaps = [];

    /// <summary>Destination row ID when no jump map applies; negative means no jump.</summary>
    public int nextDesID = -1;

    public LineEndCommand() => delay = 1.5f;

    public override void DelayableExecute(Component host)
    {
        var runner = ConfirmAndJump();
        if (auto)
        {
            runner?.PlayRow();
        }
    }

    /// <summary>Confirms the row and takes the same jump as playing it, but never starts the next row.</summary>
    public override void Skip(Component host) => ConfirmAndJump();

    /// <summary>The destination row ID: <see cref="nextDesID"/>, or the last jump map matching the player's key value.</summary>
    public int getJumpDesID()
    {
        var destination = nextDesID;
        var player = PlayerKeyValues.Current;
        if (conditionalKey.Length == 0 || string.IsNullOrEmpty(player.UserID))
        {
            return destination;
        }

        var value = player.GetKeyValue(conditionalKey);
        foreach (var map in jumpMaps)
        {
            if (string.Equals(map.Value, value, StringComparison.Ordinal))
            {
                destination = map.DesID;
            }
        }

        return destination;
    }

    private DialogueSystem? ConfirmAndJump()
    {
        var runner = DialogueSystem.Instance;
        if (runner == null)
        {
            return null;
        }

        runner.ConfirmDoneAndJump(getJumpDesID);
        return runner;
    }

    /// <summary>One key value and the row it leads to.</summary>
    public sealed class JumpMap
    {
        public string Value = "";

        public int DesID;
    }
}
