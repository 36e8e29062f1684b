using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Game.Tests.story;

/// <summary>Commands that log when they take effect and when they are skipped, so that traces show both.</summary>
public sealed class ProbeCommand : DelayableCommand
{
    public string name = "";

    public override void DelayableExecute(Component host) => Log.Info("probe " + name);

    public override void Skip(Component host) => Log.Info("skip " + name);
}

/// <summary>A probe that is not delayable, so it is skipped in place whatever its own delay says.</summary>
public sealed class PlainProbeCommand : Command
{
    public string name = "";

    public float delay;

    public override void Execute(Component host) => Log.Info("probe " + name);

    public override void Skip(Component host) => Log.Info("skip " + name);
}

/// <summary>Ends its row at once and chains into another, as the affinity branch does.</summary>
public sealed class BranchToCommand : Command
{
    public int rowID = -1;

    public override void Execute(Component host)
    {
        Skip(host);
        DialogueSystem.Instance!.PlayRow();
    }

    public override void Skip(Component host)
    {
        var runner = DialogueSystem.Instance!;
        runner.ConfirmDone();
        runner.JumpToRowID(rowID);
    }
}

internal static class ProbeCommands
{
    public static void Register()
    {
        ScriptTypes.RegisterCommand(typeof(ProbeCommand));
        ScriptTypes.RegisterCommand(typeof(PlainProbeCommand));
        ScriptTypes.RegisterCommand(typeof(BranchToCommand));
    }
}
