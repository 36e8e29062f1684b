using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>
/// One row both shows a spoken line and brings its speaker in (or moves them) over 0.4 s. The name
/// plate keeps the tint it had.
/// </summary>
public class Shortcut_ChatCommand : Command
{
    public string title = "";

    public string message = "";

    /// <summary>The character to place.</summary>
    public string charID = "";

    /// <summary>The screen slot.</summary>
    public int position = 1;

    /// <summary>The depth: 1 is the normal one, larger is farther.</summary>
    public float distance = 1f;

    public override void Execute(Component host)
    {
        DialogueBoxManager.Instance?.ShowDialogueText([message, title], typeof(ChatDialogueBox));
        DialogueCharacters.Current?.SetPosition(charID, position, distance, 0.4f);
    }
}
