using Storvane.Engine.UI;

namespace Storvane.Game.presentation;

/// <summary>A message with one button.</summary>
public class AlertPopup : Popup
{
    public const float OpenSeconds = 0.1f;

    public CanvasGroup? canvasGroup;
    public TextLabel? titleLabel;
    public TextLabel? contentLabel;
    public TextLabel? buttonLabel;

    /// <summary>The button's callback.</summary>
    public Action? callback;

    /// <summary>Shows the default alert (queued behind an open popup); nothing happens without a popup manager.</summary>
    public static void ShowDefault(parameter param) => PopupManager.Instance?.ShowPopup(typeof(AlertPopup), param);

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
        SetText(buttonLabel, p.buttonText);
        callback = p.buttonCallback;
    }

    /// <summary>The button: runs its callback at once, then fades out and closes.</summary>
    public void Confirm()
    {
        StopTaps(canvasGroup);
        Run(callback);
        callback = null;
        FadeOutAndClose(canvasGroup);
    }

    protected override void doOpen() => FadeIn(canvasGroup, OpenSeconds, fromZero: false);

    protected override void doClose() => HideAtOnce(canvasGroup);

    /// <summary>Closed at once: invisible, letting every tap through.</summary>
    internal static void HideAtOnce(CanvasGroup? group)
    {
        if (group != null)
        {
            group.interactable = false;
            group.blocksRaycasts = false;
            group.alpha = 0f;
        }
    }

    /// <param name="titleText">The heading.</param>
    /// <param name="contentText">The message (rich text).</param>
    /// <param name="buttonText">The button's caption.</param>
    /// <param name="buttonCallback">Run when the button is pressed; may be null.</param>
#pragma warning disable CS8981 // every popup names its record "parameter", as its callers know it
    public record struct parameter(string titleText, string contentText, string buttonText, Action? buttonCallback);
#pragma warning restore CS8981
}
