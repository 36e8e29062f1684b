using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Adds a message to the phone messenger. Skipping its row shows nothing.</summary>
public class IMDialogueBoxCommand : DelayableCommand
{
    /// <summary>The bubble sits on the left (true) or the right (false).</summary>
    public bool left;

    public string message = "";

    /// <summary>The sender's icon; none draws no icon.</summary>
    public Sprite? icon;

    /// <summary>The bubble's colour.</summary>
    public Color bgColor = Color.White;

    public override void DelayableExecute(Component host) =>
        DialogueBoxManager.Instance?.ShowDialogueText([message, left, bgColor, icon], typeof(IMDialogueBox));

    public override void Skip(Component host)
    {
    }
}
