using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.reader;
using Storvane.Game.story;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The story scene's screen: the story stage played by the chapter controller on its runner, the menu
/// button at the top left that leaves the chapter, the toggle at the top right that hides the dialogue in
/// gallery replays, and the scene's own popups (the paywall's two and the rating question) as templates.
/// The script's end completes the chapter. The reader's comforts sit over it: the quick menu, skip and auto,
/// the history, the reader's settings, the hidden interface and the look of the boxes.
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

    /// <summary>The reader's keys, skip and auto, the hidden interface, the quick menu and the two panels.</summary>
    public required StoryComforts Comforts { get; init; }

    public required StoryAdvance Advance { get; init; }

    public required InterfaceHider Hider { get; init; }

    public required StoryHistory History { get; init; }

    public required HistoryPanel HistoryPanel { get; init; }

    public required ReaderSettingsPanel ReaderSettings { get; init; }

    public required QuickMenu QuickMenu { get; init; }

    public required StoryLook Look { get; init; }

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
        var comforts = StoryComfortsLayout.Build(stage, canvas, options.Settings.Comforts);
        return new StoryScreen
        {
            Comforts = comforts.Keys,
            Advance = comforts.Advance,
            Hider = comforts.Hider,
            History = comforts.History,
            HistoryPanel = comforts.HistoryPanel,
            ReaderSettings = comforts.Settings,
            QuickMenu = comforts.QuickMenu,
            Look = comforts.Look,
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
