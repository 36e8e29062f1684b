using Storvane.Engine.Scenes;

namespace Storvane.Game.story;

/// <summary>Switches the runner to another script and plays its first row, whether played or skipped.</summary>
public class PlayDialogueCommand : Command
{
    public DialogueScript? script;

    public override void Execute(Component host) => DialogueSystem.Instance?.PlayDialog(script, 0);

    public override void Skip(Component host) => Execute(host);
}
