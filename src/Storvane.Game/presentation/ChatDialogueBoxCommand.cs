using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.presentation;

/// <summary>
/// Shows a spoken line under the speaker's name. When the speaker takes the word among two or more
/// characters on screen, the speaker bounces.
/// </summary>
public class ChatDialogueBoxCommand : DialogueBoxCommand
{
    /// <summary>The speaker's name.</summary>
    public string title = "";

    public string message = "";

    /// <summary>The name plate's tint.</summary>
    public Color bgColor = Color.FromRgba32(0x7EEBF9FF);

    /// <summary>1 or more lets the speaker bounce; read for nothing else.</summary>
    public int characterID = -1;

    protected override Type BoxType => typeof(ChatDialogueBox);

    public override void Execute(Component host)
    {
        object?[] contents = [message, title, bgColor];

        // Tested against the box active now, even when the line shows later.
        if (characterID >= 1 && DialogueCharacters.Current is { NumberOfOnScreenCharacter: >= 2 } characters && SpeakerChanges())
        {
            characters.DialogBounce(title);
        }

        Show(host, contents);
    }

    /// <summary>No speech box is active, or another speaker holds it.</summary>
    private bool SpeakerChanges()
    {
        var boxes = DialogueBoxManager.Instance;
        return boxes?.ActiveBox is not ChatDialogueBox || boxes.ActiveContent is not [_, string shownTitle, ..] || shownTitle != title;
    }
}
