/*
 * Hands its message to the inherited Show as a one-item list, with BoxType naming the narration
 * box.
 */
using Storvane.Engine.Scenes;

namespace Storvane.Game.presentation;

/// <summary>Shows a line of narration.</summary>
public class AsideDialogueBoxCommand : DialogueBoxCommand
{
    public string message = "";

    protected override Type BoxType => typeof(AsideDialogueBox);

    public override void Execute(Component host) => Show(host, [message]);
}
