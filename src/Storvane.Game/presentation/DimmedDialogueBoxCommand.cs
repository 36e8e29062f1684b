using Storvane.Engine.Scenes;

namespace Storvane.Game.presentation;

/// <summary>Shows a line over the dimmed screen.</summary>
public class DimmedDialogueBoxCommand : DialogueBoxCommand
{
    public string message = "";

    protected override Type BoxType => typeof(DimmedDialogueBox);

    public override void Execute(Component host) => Show(host, [message]);
}
