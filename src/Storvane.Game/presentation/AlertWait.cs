using Storvane.Engine.Tasks;

namespace Storvane.Game.presentation;

/// <summary>A default alert that a task waits on: shown (or queued) at once, done when the player presses its button.</summary>
public sealed class AlertWait : IKeepWaiting
{
    private bool pressed;

    private AlertWait()
    {
    }

    /// <summary>True until the alert's button has been pressed.</summary>
    public bool keepWaiting => !pressed;

    public static AlertWait Show(string titleText, string contentText, string buttonText)
    {
        var wait = new AlertWait();
        AlertPopup.ShowDefault(new AlertPopup.parameter(titleText, contentText, buttonText, () => wait.pressed = true));
        return wait;
    }
}
