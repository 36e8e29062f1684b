using System.Diagnostics;
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.kit;
using Storvane.Game.startup;

namespace Storvane.TestSupport;

/// <summary>
/// A headless engine at 60 frames a second with the game's persistent interface (popups and the loading
/// overlay) and a scene canvas below it, driven through queued input as a player would.
/// </summary>
public sealed class UiStage : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiStage(PrefsStore? prefs = null)
    {
        Engine = new GameEngine(prefs);
        Log = Storvane.Engine.Log.Capture();
        GameBoot.BuildPersistentScreens();
        SceneCanvas = UiKit.Canvas("Scene Canvas");
        Step();
    }

    public GameEngine Engine { get; }

    public LogCapture Log { get; }

    public Canvas SceneCanvas { get; }

    public static PopupManager Popups => PopupManager.Instance!;

    public static LoadingBar Loading => LoadingBar.Instance!;

    /// <summary>The popups drawn now (their copies under the manager that are not fully transparent), by title.</summary>
    public static IReadOnlyList<string> Showing => [.. Copies().Where(c => c.GetComponent<CanvasGroup>()!.alpha > 0f).Select(c => c.Find("Panel/Title Area/Title")!.GetComponent<TextLabel>()!.text)];

    /// <summary>Copies of popups under the manager (its templates excluded).</summary>
    public static IEnumerable<SceneObject> Copies() => Popups.sceneObject.Children.Where(c => c.Alive && c.name != "Templates");

    /// <summary>A button of the open popup by its name in the layout ("Button", "Positive Button", "Negative Button", "Cancel Button").</summary>
    public static RectTransform ButtonOf(Popup popup, string name) => RectTransform.Of(popup.sceneObject.Find("Panel/Buttons/" + name)!);

    /// <summary>Real time a step-until may take, by default, before the test fails.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    public void Step(int frames = 1) => Engine.StepFrames(frames, Frame);

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, while work outside the engine (requests to a server)
    /// runs on in real time; fails after <paramref name="deadline"/> (<see cref="Deadline"/>) of real time.
    /// </summary>
    public void StepUntil(Func<bool> done, string what, TimeSpan? deadline = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        var limit = deadline ?? Deadline;
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"Still waiting after {limit.TotalSeconds} s for {what}");
            }

            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until the operation is done, and returns it.</summary>
    public T Await<T>(T operation, TimeSpan? deadline = null) where T : Storvane.Engine.Tasks.IKeepWaiting
    {
        StepUntil(() => !operation.keepWaiting, typeof(T).Name, deadline);
        return operation;
    }

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    /// <summary>Presses and lets go at the middle of <paramref name="target"/>, in one frame.</summary>
    public void Tap(RectTransform target) => Tap(target.GetWindowRect());

    /// <summary>Presses and lets go at the middle of a window rectangle, in one frame.</summary>
    public void Tap(Rect r)
    {
        var at = new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
        Engine.Input.Queue(InputEvent.PointerDown(at));
        Engine.Input.Queue(InputEvent.PointerUp(at));
        Step();
    }

    public void Key(Key key)
    {
        Engine.Input.Queue(InputEvent.KeyDown(key));
        Engine.Input.Queue(InputEvent.KeyUp(key));
        Step();
    }

    public void Type(string text)
    {
        foreach (var c in text)
        {
            Engine.Input.Queue(InputEvent.Text(c));
            Step();
        }
    }

    /// <summary>A button on the scene canvas under everything, covering the middle of the screen.</summary>
    public Button SceneButton(Action clicked)
    {
        var button = UiKit.Button(SceneCanvas.transform, "Scene Button", "Behind");
        button.rectTransform.sizeDelta = new Vector2(1600f, 900f);
        button.onClick += clicked;
        return button;
    }

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }
}
