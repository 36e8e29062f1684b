using Storvane.Engine.UI;

namespace Storvane.Game.presentation;

/// <summary>A question answered with typed text.</summary>
public class PromptPopup : Popup
{
    public CanvasGroup? canvasGroup;
    public TextLabel? titleLabel;
    public TextLabel? contentLabel;
    public TextLabel? buttonLabel;

    /// <summary>The entry; its placeholder shows the record's default text.</summary>
    public InputField? inputField;

    /// <summary>The button's callback; it gets the text as typed.</summary>
    public Action<string>? callback;

    /// <summary>Shows the default prompt (queued behind an open popup); nothing happens without a popup manager.</summary>
    public static void ShowDefault(parameter param) => PopupManager.Instance?.ShowPopup(typeof(PromptPopup), param);

    public override void Init(object? param)
    {
        canvasGroup = FindGroup(canvasGroup);
        if (param is not parameter p)
        {
            WrongRecord(param);
            return;
        }

        SetText(titleLabel, p.titleText);
        SetText(contentLabel, p.contentText);
        SetText(inputField?.placeholder, p.defaultText);
        SetText(buttonLabel, p.buttonText);
        callback = p.buttonCallback;
    }

    /// <summary>The button: passes the typed text (empty when nothing was typed) to the callback at once, then fades out and closes.</summary>
    public void Confirm()
    {
        StopTaps(canvasGroup);
        var typed = inputField?.text ?? string.Empty;
        var answer = callback;
        Run(answer == null ? null : () => answer(typed));
        callback = null;
        FadeOutAndClose(canvasGroup);
    }

    protected override void doOpen() => FadeIn(canvasGroup, AlertPopup.OpenSeconds, fromZero: false);

    protected override void doClose() => AlertPopup.HideAtOnce(canvasGroup);

    /// <param name="titleText">The heading.</param>
    /// <param name="contentText">The question (rich text).</param>
    /// <param name="defaultText">Shown in the empty entry as a hint; never passed on as the answer.</param>
    /// <param name="buttonText">The button's caption.</param>
    /// <param name="buttonCallback">Gets the typed text when the button is pressed; may be null.</param>
#pragma warning disable CS8981 // every popup names its record "parameter", as its callers know it
    public record struct parameter(string titleText, string contentText, string defaultText, string buttonText, Action<string>? buttonCallback);
#pragma warning restore CS8981
}
