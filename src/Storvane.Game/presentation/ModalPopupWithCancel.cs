/*
 * Adds a third answer to the yes/no popup, reusing its setup, fades and button steps; the manager
 * has no default popup for this class, so a request by type shows nothing.
 */
using Storvane.Engine.UI;

namespace Storvane.Game.presentation;

/// <summary>A yes/no question with a third, cancel button.</summary>
public class ModalPopupWithCancel : ModalPopup
{
    public TextLabel? cancelButtonLabel;
    public Action? cancelCallback;

    public override void Init(object? param)
    {
        // Here `parameter` is this class's own record; a plain ModalPopup one goes to the base,
        // which fills the shared fields and leaves the cancel label and callback untouched.
        if (param is not parameter p)
        {
            base.Init(param);
            return;
        }

        InitModal(new ModalPopup.parameter(p.titleText, p.contentText, p.positiveButtonLabel, p.negativeButtonLabel, p.positiveCallback, p.negativeCallback));
        SetText(cancelButtonLabel, p.cancelButtonLabel);
        cancelCallback = p.cancelCallback;
    }

    /// <summary>The cancel button: runs its callback at once, forgets all three, then fades out and closes.</summary>
    public void Cancel()
    {
        StopTaps(canvasGroup);
        // Runs before the close, so a popup requested through the manager from this callback
        // queues behind this one.
        Run(cancelCallback);
        positiveCallback = null;
        negativeCallback = null;
        cancelCallback = null;
        FadeOutAndClose(canvasGroup);
    }

#pragma warning disable CS8981 // every popup names its record "parameter", as its callers know it
    public new record struct parameter(
        string titleText,
        string contentText,
        string positiveButtonLabel,
        string negativeButtonLabel,
        string cancelButtonLabel,
        Action? positiveCallback,
        Action? negativeCallback,
        Action? cancelCallback);
#pragma warning restore CS8981
}
