using System.Collections;
using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.story;

/// <summary>
/// One answer of a choice: tapped, it saves its key value with the chapter's record, waits for the save,
/// then confirms the choice row and goes on at <see cref="NextDesID"/>. An answer that costs diamonds
/// and is not paid goes to <see cref="doPayGem"/> instead.
/// </summary>
public class ChoiceButton : Component
{
    /// <summary>The row to go on with; one that the script does not have means the next row.</summary>
    public int NextDesID = -1;

    public string DependentKey = "";

    public string DependentValue = "";

    public int requiredGem;

    public bool paidedChoice;

    /// <summary>Shows the answer's cost; may be none.</summary>
    public TextLabel? gemLabel;

    /// <summary>The box that shows this answer, told when the answer is taken.</summary>
    public ChoiceDialogueBox? box;

    /// <summary>The diamond cost of the answer.</summary>
    public int RequiredGem
    {
        get => requiredGem;
        set
        {
            requiredGem = value;
            updateGemLabel();
        }
    }

    /// <summary>Whether the cost has been paid.</summary>
    public bool PaidedChoice
    {
        get => paidedChoice;
        set
        {
            paidedChoice = value;
            updateGemLabel();
        }
    }

    /// <summary>Bound to the button's tap. Only the first tap on a choice's answers counts.</summary>
    public void OnClick()
    {
        Log.Info("CLICK!");
        if (box is { TakesAnswers: false })
        {
            return;
        }

        if (requiredGem <= 0 || paidedChoice)
        {
            box?.Answered(this as TextChoiceButton);
            StartTask(Choose());
        }
        else
        {
            doPayGem();
        }
    }

    /// <summary>Paying for an answer; no answer of the game costs anything, so it does nothing here.</summary>
    public virtual void doPayGem()
    {
    }

    private IEnumerator Choose()
    {
        var save = StoryAccount.SaveWithCurrentChapter(new PlayerAccount.KeyValuePair(DependentKey, DependentValue));
        while (LoadingBar.IsLoading || save is { keepWaiting: true })
        {
            yield return null;
        }

        var runner = DialogueSystem.Instance;
        if (runner == null)
        {
            yield break;
        }

        runner.ConfirmDoneAndJump(() => NextDesID);
        runner.PlayRow();
    }

    private void updateGemLabel()
    {
        if (gemLabel != null)
        {
            gemLabel.text = paidedChoice ? "0" : requiredGem.ToString(CultureInfo.InvariantCulture);
        }
    }
}
