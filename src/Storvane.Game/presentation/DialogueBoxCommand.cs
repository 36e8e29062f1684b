using System.Collections;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.story;

namespace Storvane.Game.presentation;

/// <summary>
/// A command that shows a line in a dialogue box after a delay of its own, waited out in a task on the
/// host. It is not a delayable command: skipping its row shows nothing.
/// </summary>
public abstract class DialogueBoxCommand : Command
{
    /// <summary>Game seconds to wait before showing.</summary>
    public float delay;

    /// <summary>The class of box the line is shown in.</summary>
    protected abstract Type BoxType { get; }

    /// <summary>Waits <see cref="delay"/>, then shows <paramref name="content"/>.</summary>
    public IEnumerator showDialogDelay(object?[] content)
    {
        yield return Wait.Seconds(delay);
        ShowNow(content);
    }

    /// <summary>Shows at once without a delay, otherwise in a task on <paramref name="host"/>.</summary>
    protected void Show(Component host, object?[] contents)
    {
        if (delay <= 0f)
        {
            ShowNow(contents);
        }
        else
        {
            host.StartTask(showDialogDelay(contents));
        }
    }

    private void ShowNow(object?[] contents) => DialogueBoxManager.Instance?.ShowDialogueText(contents, BoxType);
}
