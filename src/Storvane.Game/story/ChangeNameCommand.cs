using System.Collections;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.story;

/// <summary>
/// Asks the player's name in the prompt and saves it as "PLAYERNAME"; the row is confirmed once the name
/// has been saved, so it has no end command. A blank name asks again. A resumed chapter keeps the name given before.
/// </summary>
public sealed class ChangeNameCommand : DelayableCommand
{
    public const string Placeholder = "Name";

    public const string ButtonText = "Confirm";

    public override void DelayableExecute(Component host) => OpenPopup();

    public override void Skip(Component host) => DialogueSystem.Instance?.ConfirmDone();

    /// <summary>Shows the name prompt; its answer is saved by a task on the popup manager.</summary>
    public void OpenPopup() => PromptPopup.ShowDefault(new PromptPopup.parameter(string.Empty, string.Empty, Placeholder, ButtonText,
        typed => PopupManager.Instance?.StartTask(doUpdateName(typed))));

    /// <summary>Saves the typed name (cleaned as <see cref="PlayerName.Clean"/> says) and plays on; a blank one opens the prompt again.</summary>
    public IEnumerator doUpdateName(string playerName)
    {
        var name = PlayerName.Clean(playerName);
        if (name.Length == 0)
        {
            OpenPopup();
            yield break;
        }

        var save = StoryAccount.SaveWithCurrentChapter(new PlayerAccount.KeyValuePair(PlayerName.Key, name));
        while (LoadingBar.IsLoading || save is { keepWaiting: true })
        {
            yield return null;
        }

        var runner = DialogueSystem.Instance;
        runner?.ConfirmDone();
        runner?.PlayRow();
    }
}
