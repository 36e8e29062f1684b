using System.Collections;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>Hides the active box and clears the messenger, after a delay of its own.</summary>
public class HideDialogueCommand : Command
{
    /// <summary>Game seconds to wait before hiding.</summary>
    public float delay;

    public override void Execute(Component host)
    {
        if (delay <= 0f)
        {
            Hide();
        }
        else
        {
            host.StartTask(hideDialogDelay());
        }
    }

    /// <summary>Waits <see cref="delay"/>, then hides.</summary>
    public IEnumerator hideDialogDelay()
    {
        yield return Wait.Seconds(delay);
        Hide();
    }

    private static void Hide()
    {
        DialogueBoxManager.Instance?.HideDialogueText();
        if (IMDialogueBox.instance is { Alive: true } messenger)
        {
            messenger.ClearMessages();
        }
    }
}
