using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.story;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The story scene's screen: the story stage played by the chapter controller on its runner, the menu
/// button at the top left that leaves the chapter, the toggle at the top right that hides the dialogue in
/// gallery replays, and the scene's own popups (the paywall's two and the rating question) as templates.
/// The script's end completes the chapter.
/// </summary>
public sealed class StoryScreen
{
    /// <summary>Sorting order of the canvas with the menu button: above the story's boxes and effects.</summary>
    public const int MenuCanvasOrder = 50;

    public const string ShowTextCaption = "Show Text";

    public required StoryStageScreen Stage { get; init; }

    /// <summary>The chapter controller, on the runner's object.</summary>
    public required Story Controller { get; init; }

    /// <summary>Leaves the chapter; shown once the chapter has begun (never in the prologue).</summary>
    public required Button MenuButton { get; init; }

    /// <summary>Hides and shows the dialogue; shown in gallery replays only.</summary>
    public required Toggle DialogueToggle { get; init; }

    public required ModalPopup PayPopup { get; init; }

    public required ModalPopupWithCancel NotEnoughHeartPopup { get; init; }

    public required ModalPopup RateusPopup { get; init; }

    public static StoryScreen Build(StoryScreenOptions? options = null)
    {
        options ??= new StoryScreenOptions();
        var stage = StoryStageScreen.Build(options.Stage);
        var canvas = UiKit.Canvas("Story Menu", MenuCanvasOrder);
        var menu = UiKit.Button(canvas.transform, "Menu Button", "‹  Menu", ButtonStyle.Secondary);
        menu.rectTransform.At(40f, 36f, 240f, 72f);
        var toggle = UiKit.Toggle(canvas.transform, "Dialogue Toggle", ShowTextCaption);
        toggle.isOn = true;
        var size = toggle.rectTransform.sizeDelta;
        toggle.rectTransform.At(1920f - 40f - size.X, 40f, size.X, size.Y);

        var templates = UiKit.Rect(canvas.transform, "Popup Templates");
        templates.Stretch();
        templates.sceneObject.SetActive(false);

        var story = stage.Runner.sceneObject.AddComponent<Story>();
        story.DialogueCanvas = stage.Ui.Canvas.sceneObject.AddComponent<CanvasGroup>();
        story.MenuButton = Hidden(menu);
        story.DialogueToggle = Hidden(toggle);
        story.PayPopup = StoryPopupLayouts.Pay(templates);
        story.NotEnoughHeartPopup = StoryPopupLayouts.NotEnoughHearts(templates);
        story.RateusPopup = StoryPopupLayouts.Rate(templates);
        story.rateUrl = options.Settings.RateUrl;
        story.playsChapter = options.PlaysChapter;

        menu.onClick += story.GoMenu;
        toggle.onValueChanged += story.ShowDialogueCanvas;
        stage.Runner.ScriptEnd += story.CompleteChapter;
        return new StoryScreen
        {
            Stage = stage,
            Controller = story,
            MenuButton = menu,
            DialogueToggle = toggle,
            PayPopup = story.PayPopup,
            NotEnoughHeartPopup = story.NotEnoughHeartPopup,
            RateusPopup = story.RateusPopup,
        };
    }

    /// <summary>A group over the widget, transparent and letting taps through until the controller shows it.</summary>
    private static CanvasGroup Hidden(Selectable widget)
    {
        var group = widget.sceneObject.AddComponent<CanvasGroup>();
        group.SetShown(false);
        return group;
    }
}
