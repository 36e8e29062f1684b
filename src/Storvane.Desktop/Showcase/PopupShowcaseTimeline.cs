/*
 * Plays the popups scene as one coroutine, launched by Start: each step waits for its stage's
 * start time, queues the key that answers the popup on screen, and then opens the next popup. The
 * times come from PopupShowcase.StageStarts. PopupShowcase.Build fills the two popup fields right
 * after adding this component, and they have to be set by the time stages 2 and 4 use them. The
 * last stage drives the loading bar by hand and the coroutine ends there.
 */
using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Game.presentation;
using Storvane.Game.startup;

namespace Storvane.Desktop.Showcase;

/// <summary>Runs the popups scene's timeline (see <see cref="PopupShowcase"/>): each popup in turn, answered with the keyboard, then the loading overlay.</summary>
public sealed class PopupShowcaseTimeline : Component
{
    /// <summary>The scene's own popup with a cancel button.</summary>
    public ModalPopupWithCancel? withCancel;

    /// <summary>The scene's own chapter popup.</summary>
    public ChapterModalPopup? chapter;

    protected override void Start() => StartTask(Run());

    private IEnumerator Run()
    {
        var manager = PopupManager.Instance!;
        yield return Until(0);
        AlertPopup.ShowDefault(new AlertPopup.parameter("Opps", "Seems you are disconnected from the network! Please try again!", "Okay", null));
        yield return Until(1);
        Press(Key.Enter);
        ModalPopup.ShowDefault(new ModalPopup.parameter(
            "Restart Chapter", "Are you sure want to restart chapter?\nYou will lose your progress!", "Yes", "No", null, null));
        yield return Until(2);
        Press(Key.Escape);
        manager.ShowPopup(withCancel!, new ModalPopupWithCancel.parameter(
            "Leave the Story?", "Save your place before going back to the menu?", "Save", "Don't Save", "Stay", null, null, null));
        yield return Until(3);
        Press(Key.Escape);
        PromptPopup.ShowDefault(new PromptPopup.parameter("Your Name", "What should the others call you?", "Type a name", "Confirm", null));
        // Stage 3 opens at 6.0 s, so typing starts at about 6.6 s. The seven letters of "Aurelia"
        // take 0.05 s each and are done by about 7 s, well before Enter confirms the prompt at 8
        // s.
        yield return Wait.Seconds(0.6f);
        foreach (var c in PopupShowcase.TypedName)
        {
            GameEngine.Require().Input.Queue(InputEvent.Text(c));
            yield return Wait.Seconds(0.05f);
        }

        yield return Until(4);
        Press(Key.Enter);
        manager.ShowPopup(chapter!, new ChapterModalPopup.parameter(
            "The Lighthouse", "Mara waits at the top of the stairs, a letter in her hand. Unlock this chapter to read on.",
            "03", "Unlock", "Later", 15, null, null));
        yield return Until(5);
        Press(Key.Escape);
        manager.ShowPopup(manager.diamondGetPopup!, new AlertPopup.parameter(
            "Free Diamonds", "You have earned 20 free diamonds! <sprite name=\"gem\">", "Okay", null));
        yield return Until(6);
        Press(Key.Enter);
        LoadingBar.ShowImage();
        LoadingBar.ShowIcon();
        LoadingBar.ShowBar();
        var bar = LoadingBar.Instance!;
        var job = new AssetBundleManager.LoadBundleJob(["book/bk1_ch3", "shared/art"], null);
        bar.OnBundleJobStart(job);
        // This is the last report the bar gets, so it stays at this progress.
        bar.OnBundleLoadingProgress(job, "book/bk1_ch3", 0.5f);
    }

    /// <summary>
    /// Compares against the absolute clock, so the waits inside a stage don't push later stages
    /// back. A stage whose time has already passed begins without further delay.
    /// </summary>
    private static IKeepWaiting Until(int stage) => Wait.Until(() => Time.time >= PopupShowcase.StageStarts[stage]);

    /// <summary>
    /// Queues the release together with the press, so the key is not left held for the next popup.
    /// </summary>
    private static void Press(Key key)
    {
        var input = GameEngine.Require().Input;
        input.Queue(InputEvent.KeyDown(key));
        input.Queue(InputEvent.KeyUp(key));
    }
}
