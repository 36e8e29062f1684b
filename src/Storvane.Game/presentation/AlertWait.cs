using Storvane.Engine.Tasks;

namespace Storvane.Game.presentation;

/// <summary>
/// A default alert that a task waits on: shown (or queued) at once, done when the player presses its button,
/// or when it is dropped from the popup queue before it was shown (<see cref="Dropped"/>).
/// </summary>
public sealed class AlertWait : IKeepWaiting
{
    private bool pressed;
    private AlertPopup.parameter parameter;
    private PopupManager? manager;

    private AlertWait()
    {
    }

    /// <summary>True until the alert's button has been pressed or the alert was dropped unshown.</summary>
    public bool keepWaiting => !pressed && !Dropped;

    /// <summary>The alert was dropped from the queue before it was shown (the game is going back to login).</summary>
    public bool Dropped { get; private set; }

    public static AlertWait Show(string titleText, string contentText, string buttonText) => Show(null, titleText, contentText, buttonText);

    /// <summary>The same with <paramref name="popup"/>, an alert of its own layout (the default alert when null).</summary>
    public static AlertWait Show(AlertPopup? popup, string titleText, string contentText, string buttonText)
    {
        var wait = new AlertWait();
        wait.parameter = new AlertPopup.parameter(titleText, contentText, buttonText, wait.Press);
        wait.manager = PopupManager.Instance;
        if (wait.manager != null)
        {
            wait.manager.QueuedPopupDropped += wait.OnDropped;
        }

        if (popup != null)
        {
            wait.manager?.ShowPopup(popup, wait.parameter);
        }
        else
        {
            AlertPopup.ShowDefault(wait.parameter);
        }

        return wait;
    }

    private void Press()
    {
        pressed = true;
        StopListening();
    }

    private void OnDropped(object? param)
    {
        if (param is AlertPopup.parameter dropped && dropped.Equals(parameter))
        {
            Dropped = true;
            StopListening();
        }
    }

    private void StopListening()
    {
        if (manager != null)
        {
            manager.QueuedPopupDropped -= OnDropped;
            manager = null;
        }
    }
}
