using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.presentation;

namespace Storvane.Game.story;

/// <summary>
/// The box that shows a choice's two or three answers. It fades in and takes taps only after
/// <see cref="InteractiveAfterSeconds"/> of real time; once an answer is tapped it takes no more until the
/// next choice, so a second tap cannot confirm the row again.
/// </summary>
public sealed class ChoiceDialogueBox : DialogueBox
{
    /// <summary>Real seconds between a choice showing and its answers taking taps.</summary>
    public const float InteractiveAfterSeconds = 1.5f;

    /// <summary>The whole box: opacity, interactivity, input blocking.</summary>
    [Wired]
    public CanvasGroup? canvasGroup;

    [Wired]
    public CanvasGroup? choice3ButtonsGroup;

    [Wired]
    public CanvasGroup? choice2ButtonsGroup;

    [Wired]
    public TextChoiceButton? LeftButton;

    [Wired]
    public TextChoiceButton? RightButton;

    [Wired]
    public TextChoiceButton? Left3Button;

    [Wired]
    public TextChoiceButton? Middle3Button;

    [Wired]
    public TextChoiceButton? Right3Button;

    /// <summary>Shown behind the answers when one of them has a picture.</summary>
    [Wired]
    public SceneObject? ImageChoiceDimmer;

    public float fadeDuration = 0.4f;

    private TaskHandle? becomingInteractive;

    /// <summary>Whether a tap on an answer counts: from the choice showing until its first answer.</summary>
    public bool TakesAnswers { get; private set; }

    /// <summary>The buttons of the layout shown now, the command's left answer first (the three-answer layout shows its right answer in the middle).</summary>
    public IReadOnlyList<TextChoiceButton> ShownButtons { get; private set; } = [];

    /// <summary>Three answers when the middle label and the middle key value are both given.</summary>
    public static bool is3Choice(object?[] contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        var three = !string.IsNullOrEmpty(Item<string>(contents, 9)) && !string.IsNullOrEmpty(Item<string>(contents, 11));
        Log.Info(three ? "It is 3 choice" : "It is 2 choice");
        return three;
    }

    public override void ShowText(object?[] contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        var three = is3Choice(contents);
        Show(choice3ButtonsGroup, three);
        Show(choice2ButtonsGroup, !three);
        ShownButtons = three
            ? Filled(contents, (Left3Button, 1), (Middle3Button, 5), (Right3Button, 9))
            : Filled(contents, (LeftButton, 1), (RightButton, 5));
        ImageChoiceDimmer?.SetActive(HasPicture(contents, three));

        TakesAnswers = true;
        StopTask(becomingInteractive);
        Fade(canvasGroup, 1f, fadeDuration);
        becomingInteractive = StartTask(BecomeInteractive());
        RaiseShown(string.Join(" | ", three ? [Label(contents, 1), Label(contents, 5), Label(contents, 9)] : new[] { Label(contents, 1), Label(contents, 5) }));
    }

    public override void HideText()
    {
        StopTask(becomingInteractive);
        becomingInteractive = null;
        if (canvasGroup != null)
        {
            Tweens.Kill(canvasGroup);
            canvasGroup.interactable = false;
            canvasGroup.blocksRaycasts = false;
            canvasGroup.TweenAlpha(0f, fadeDuration);
        }

        RaiseHidden();
    }

    /// <summary>Raised with the label of the answer the player took.</summary>
    public event Action<string>? AnswerTaken;

    /// <summary>An answer was tapped: the box takes no more taps until the next choice shows.</summary>
    public void Answered(TextChoiceButton? answer = null)
    {
        if (TakesAnswers && answer?.contentText is { } label)
        {
            AnswerTaken?.Invoke(label.text);
        }

        TakesAnswers = false;
        StopTask(becomingInteractive);
        becomingInteractive = null;
        if (canvasGroup != null)
        {
            canvasGroup.interactable = false;
        }

        // The answered box stays up, but its buttons hand the keyboard back to the story, so Tab skips again.
        if (EventSystem.current is { focused: { } focus } events && focus.sceneObject.IsWithin(sceneObject))
        {
            events.SetFocus(null);
        }
    }

    private IEnumerator BecomeInteractive()
    {
        yield return Wait.RealSeconds(InteractiveAfterSeconds);
        if (canvasGroup != null && TakesAnswers)
        {
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
        }
    }

    private static void Show(CanvasGroup? group, bool shown) => group?.SetShown(shown);

    private TextChoiceButton[] Filled(object?[] contents, params (TextChoiceButton? Button, int First)[] answers)
    {
        var key = Item<string>(contents, 0) ?? string.Empty;
        var shown = new List<TextChoiceButton>(answers.Length);
        foreach (var (button, first) in answers)
        {
            if (button == null)
            {
                continue;
            }

            button.box = this;
            button.DependentKey = key;
            if (button.contentText != null)
            {
                button.contentText.text = Label(contents, first);
            }

            button.NextDesID = contents.Length > first + 1 && contents[first + 1] is int row ? row : -1;
            button.DependentValue = Item<string>(contents, first + 2) ?? string.Empty;
            button.Image = Item<Sprite>(contents, first + 3);
            shown.Add(button);
        }

        return [.. shown];
    }

    private static bool HasPicture(object?[] contents, bool three) =>
        Item<Sprite>(contents, 4) != null || Item<Sprite>(contents, 8) != null || (three && Item<Sprite>(contents, 12) != null);

    private static string Label(object?[] contents, int index) => Item<string>(contents, index) ?? string.Empty;
}
