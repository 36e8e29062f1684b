using Storvane.Engine.Tweening;
using Storvane.Engine.UI;

namespace Storvane.Game.presentation;

/// <summary>A yes/no question.</summary>
public class ModalPopup : Popup
{
    public const float CloseSeconds = 0.2f;

    public CanvasGroup? canvasGroup;
    public TextLabel? titleLabel;
    public TextLabel? contentLabel;
    public TextLabel? positiveButtonLabel;
    public TextLabel? negativeButtonLabel;
    public Action? positiveCallback;
    public Action? negativeCallback;

    /// <summary>Seconds the popup takes to fade in.</summary>
    protected virtual float openSeconds => 0.3f;

    /// <summary>Shows the default yes/no popup (queued behind an open popup); nothing happens without a popup manager.</summary>
    public static void ShowDefault(parameter param) => PopupManager.Instance?.ShowPopup(typeof(ModalPopup), param);

    public override void Init(object? param)
    {
        if (param is parameter p)
        {
            InitModal(p);
        }
        else
        {
            canvasGroup = FindGroup(canvasGroup);
            WrongRecord(param);
        }
    }

    /// <summary>The positive button (<paramref name="answer"/> true) or the negative one: runs its callback at once, then fades out and closes.</summary>
    public void Confirm(bool answer)
    {
        StopTaps(canvasGroup);
        Run(answer ? positiveCallback : negativeCallback);
        positiveCallback = null;
        negativeCallback = null;
        FadeOutAndClose(canvasGroup);
    }

    /// <summary>Takes the texts and callbacks shared by every yes/no popup.</summary>
    protected void InitModal(parameter p)
    {
        canvasGroup = FindGroup(canvasGroup);
        SetText(titleLabel, p.titleText);
        SetText(contentLabel, p.contentText);
        SetText(positiveButtonLabel, p.positiveButtonLabel);
        SetText(negativeButtonLabel, p.negativeButtonLabel);
        positiveCallback = p.positiveCallback;
        negativeCallback = p.negativeCallback;
    }

    protected override void doOpen() => FadeIn(canvasGroup, openSeconds, fromZero: true);

    protected override void doClose()
    {
        var group = canvasGroup;
        if (group == null)
        {
            return;
        }

        group.interactable = false;
        group.blocksRaycasts = false;
        Tweens.Kill(group);
        group.TweenAlpha(0f, CloseSeconds);
    }

#pragma warning disable CS8981 // every popup names its record "parameter", as its callers know it
    public record struct parameter(
        string titleText,
        string contentText,
        string positiveButtonLabel,
        string negativeButtonLabel,
        Action? positiveCallback,
        Action? negativeCallback);
#pragma warning restore CS8981
}
