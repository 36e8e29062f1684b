using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.presentation;

/// <summary>A box with one text that fades in and out as a whole: narration and the dimmed box. It starts hidden.</summary>
public abstract class FadingTextDialogueBox : DialogueBox
{
    /// <summary>Fades the whole box.</summary>
    [Wired]
    public CanvasGroup? canvasGroup;

    [Wired]
    public TextDisplay? contentText;

    /// <summary>Seconds of each fade.</summary>
    public float fadeDuration = 0.4f;

    /// <summary>Whether showing first stops a fade that is still running.</summary>
    protected abstract bool StopsFadeWhenShown { get; }

    /// <summary>Fades in and reveals element 0.</summary>
    public override void ShowText(object?[] contents)
    {
        Fade(canvasGroup, 1f, fadeDuration, StopsFadeWhenShown);
        contentText?.ShowText(Item<string>(contents, 0) ?? "");
        RaiseShown(contentText?.ShownText ?? "");
    }

    public override void HideText()
    {
        contentText?.HideText();
        Fade(canvasGroup, 0f, fadeDuration);
        RaiseHidden();
    }

    protected override void OnEnable() => HideText();
}
