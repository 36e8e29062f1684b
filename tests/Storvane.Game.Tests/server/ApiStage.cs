using Storvane.Engine.Prefs;
using Storvane.Engine.Tasks;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.scenes.boot;

namespace Storvane.Game.Tests.server;

/// <summary>
/// The game's interface on a headless engine for tests of server requests: frames are stepped on the fake
/// clock while the HTTP requests run for real in the background, until what the test waits for is done.
/// </summary>
public sealed class ApiStage : IDisposable
{
    /// <summary>Real time a request may take before the test fails.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    public ApiStage(PrefsStore? prefs = null)
    {
        Ui = new UiStage(prefs);
        GameScenes.Register(Ui.Engine.Scenes, GameScenes.Table(new GameSettings()));
    }

    public UiStage Ui { get; }

    /// <summary>The alert open now, or null.</summary>
    public static AlertPopup? OpenAlert => UiStage.Popups.activePopup as AlertPopup;

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <see cref="Deadline"/> of real time.</summary>
    public void StepUntil(Func<bool> done, string what) => Ui.StepUntil(done, what, Deadline);

    /// <summary>Steps frames until the operation is done, and returns it.</summary>
    public T Await<T>(T operation) where T : IKeepWaiting => Ui.Await(operation, Deadline);

    /// <summary>Waits for an "Opps" alert to open and fade in; its title, text and button caption.</summary>
    public (string title, string content, string button) WaitForAlert()
    {
        StepUntil(() => OpenAlert is { } alert && alert.titleLabel!.text == "Opps", "an alert");
        Ui.Run(0.3f);
        var alert = OpenAlert!;
        return (alert.titleLabel!.text, alert.contentLabel!.text, alert.buttonLabel!.text);
    }

    /// <summary>Taps the open alert's button as a player would, and waits for the alert to close.</summary>
    public void PressOkay()
    {
        var alert = OpenAlert ?? throw new InvalidOperationException("No alert is open");
        StepUntil(() => alert.canvasGroup is { interactable: true, alpha: >= 1f }, "the alert to take taps");
        Ui.Tap(UiStage.ButtonOf(alert, "Button"));
        StepUntil(() => UiStage.Popups.activePopup != alert, "the alert to close");
    }

    public void Dispose() => Ui.Dispose();
}
