using System.Collections;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes;
using Storvane.Game.startup;

namespace Storvane.Desktop.Showcase;

/// <summary>
/// The "popups" scene: each popup kind in turn, answered with the keyboard, then the loading overlay.
/// Timeline in seconds from the start (each shows fully a moment after it begins):
///   0.3 alert · 2.0 modal · 4.0 modal with cancel · 6.0 prompt, typed into from 6.6 ·
///   8.0 chapter popup with a price · 10.0 the free-diamonds alert ·
///   12.0 loading image, icon and bar at 50 %, kept from then on.
/// So <c>--screenshot FILE --after S</c> with S = 1.5, 3.5, 5.5, 7.5, 9.5, 11.5 and 13 shows each one.
/// </summary>
public sealed class PopupShowcase : Component
{
    public const string Scene = "popups";

    /// <summary>When each stage starts, in the order above.</summary>
    public static readonly float[] StageStarts = [0.3f, 2f, 4f, 6f, 8f, 10f, 12f];

    public const string TypedName = "Aurelia";

    private ModalPopupWithCancel? withCancel;
    private ChapterModalPopup? chapter;

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("Showcase Canvas");
        var root = canvas.transform;
        var background = UiKit.Stretched<Image>(root, "Background");
        background.sprite = UiShapes.VerticalGradient(UiPalette.Cream, Color.Lerp(UiPalette.Cream, UiPalette.Lavender, 0.7f));
        var header = UiKit.Rect(root, "Header").At(80f, 70f, 1760f, 80f);
        UiKit.Label(header, "Header", "Popups and the loading overlay", 56f, FontStyle.Bold);
        var note = UiKit.Rect(root, "Note").At(80f, 160f, 1760f, 60f);
        UiKit.Label(note, "Note", "Each popup opens in turn and is answered with the keyboard; the loading overlay follows.", UiType.Ui, color: UiPalette.PlumSoft);

        var templates = UiKit.Rect(root, "Templates");
        templates.Stretch();
        templates.sceneObject.SetActive(false);
        var showcase = canvas.sceneObject.AddComponent<PopupShowcase>();
        showcase.withCancel = PopupLayouts.ModalWithCancel(templates);
        showcase.chapter = PopupLayouts.Chapter(templates);
    }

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
        yield return Wait.Seconds(0.6f);
        foreach (var c in TypedName)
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
        bar.OnBundleLoadingProgress(job, "book/bk1_ch3", 0.5f);
    }

    private static IKeepWaiting Until(int stage) => Wait.Until(() => Time.time >= StageStarts[stage]);

    private static void Press(Key key)
    {
        var input = GameEngine.Require().Input;
        input.Queue(InputEvent.KeyDown(key));
        input.Queue(InputEvent.KeyUp(key));
    }
}
