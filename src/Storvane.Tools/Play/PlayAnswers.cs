using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;
using Storvane.Game.story;

namespace Storvane.Tools.Play;

/// <summary>
/// Answers for the player of <c>play</c>, each frame: a choice with the next side given (left when none is
/// left) once its answers take taps, printed as "choose SIDE"; the name prompt with the player's PLAYERNAME key.
/// Any other popup stops the story: it is printed as "popup TITLE | TEXT", then "stopped".
/// </summary>
internal sealed class PlayAnswers : Component
{
    public ChoiceDialogueBox? choices;
    public PlayTrace? trace;
    public Queue<ChoiceSide> sides = new();

    /// <summary>Set once a popup has stopped the story.</summary>
    public bool Stopped { get; private set; }

    protected override void Update()
    {
        if (Stopped || trace == null)
        {
            return;
        }

        if (PopupManager.Instance?.activePopup is { Alive: true, IsOpen: true } popup)
        {
            Answer(popup);
            return;
        }

        if (choices is { TakesAnswers: true, canvasGroup.interactable: true })
        {
            Choose(choices);
        }
    }

    private void Answer(Popup popup)
    {
        var name = StoryAccount.Current.GetKeyValue(PlayerName.Key);
        if (popup is PromptPopup prompt && name.Length > 0)
        {
            if (prompt.canvasGroup is { interactable: true } && prompt.inputField != null)
            {
                prompt.inputField.text = name;
                prompt.Confirm();
            }

            return;
        }

        if (popup is PromptPopup)
        {
            Log.Warning("play: the name prompt has no PLAYERNAME key to answer with (--key PLAYERNAME=NAME)");
        }

        var (title, text) = popup switch
        {
            ModalPopup modal => (modal.titleLabel?.text, modal.contentLabel?.text),
            AlertPopup alert => (alert.titleLabel?.text, alert.contentLabel?.text),
            PromptPopup asked => (asked.titleLabel?.text, asked.contentLabel?.text),
            _ => (popup.GetType().Name, string.Empty),
        };
        trace!.Event($"popup {BoxStage.OneLine(title ?? string.Empty)} | {BoxStage.OneLine(text ?? string.Empty)}");
        trace.Event("stopped");
        Stopped = true;
    }

    /// <summary>The shown buttons are in the command's order: left, right, then middle.</summary>
    private void Choose(ChoiceDialogueBox box)
    {
        var side = sides.Count > 0 ? sides.Dequeue() : ChoiceSide.Left;
        var index = (int)side;
        if (index >= box.ShownButtons.Count)
        {
            Log.Warning($"play: the choice has no {side.ToString().ToLowerInvariant()} answer; the left one is taken");
            side = ChoiceSide.Left;
            index = 0;
        }

        trace!.Event("choose " + side.ToString().ToLowerInvariant());
        box.ShownButtons[index].OnClick();
    }
}
