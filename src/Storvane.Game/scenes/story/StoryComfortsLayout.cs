/*
 * Assembles the reader's comforts on a finished story stage and returns them as one record. Build
 * works in order of need: the text pace goes to the text processors first, then come the history
 * and the look, the panels that use them, the advance, and last the keys and the quick menu that
 * drive all of these. Components go on the runner, the story canvas and the tap, while small
 * functions let the parts ask each other for their present state.
 */
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.scenes.reader;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.scenes.story;

/// <summary>The reader's comforts of one story screen, as built and wired.</summary>
internal sealed record StoryComfortsParts(StoryComforts Keys, StoryAdvance Advance, InterfaceHider Hider, StoryHistory History,
    HistoryPanel HistoryPanel, ReaderSettingsPanel Settings, QuickMenu QuickMenu, StoryLook Look);

/// <summary>
/// Builds the reader's comforts over a story stage and wires them: the history following the boxes, the
/// rows read following the runner, skip and auto tapping the stage's tap, the text pace and the look following
/// the reader's settings, the interface hidden canvas by canvas, and the quick menu on the story's menu canvas.
/// </summary>
internal static class StoryComfortsLayout
{
    public static StoryComfortsParts Build(StoryStageScreen stage, Canvas menuCanvas, ReaderComforts comforts)
    {
        var ui = stage.Ui;
        var settings = comforts.Settings;
        var runner = stage.Runner;

        // One pace object is shared by the processors found here and by the look built below, so
        // that the look can change the speed of the texts without searching for them again.
        // Inactive boxes are included because a box may still be hidden at this point.
        var pace = new TextPace();
        foreach (var display in ui.Canvas.sceneObject.GetComponentsInChildren<TextDisplay>(includeInactive: true))
        {
            // The default processor is held apart from the list, so it is appended; any of these
            // entries may be null.
            foreach (var processor in display.textProcessors.Append(display.defaultProcessor))
            {
                if (processor != null)
                {
                    processor.pace = pace;
                }
            }
        }

        var history = runner.sceneObject.AddComponent<StoryHistory>();
        history.Follow([ui.Narration, ui.Dimmed, ui.Speech, ui.Messenger, ui.Choice], ui.Choice);
        var reading = runner.sceneObject.AddComponent<ChapterReading>();
        reading.Follow(runner, comforts.ReadRows);

        var look = StoryLookLayout.Build(ui, settings, pace);
        // The text scale is passed as a function, so the panel reads the look's current value
        // whenever it asks, not the one at build time.
        var historyPanel = HistoryLayout.Build(history, () => look.Current.TextScale);
        var settingsPanel = ReaderSettingsLayout.Build(comforts);

        var hider = ui.Canvas.sceneObject.AddComponent<InterfaceHider>();
        hider.groups = [Group(ui.Canvas.sceneObject), Group(menuCanvas.sceneObject), Group(stage.World.CurrencyBar.sceneObject)];

        var advance = runner.sceneObject.AddComponent<StoryAdvance>();
        advance.runner = runner;
        advance.tap = stage.Tap;
        advance.choice = ui.Choice;
        advance.reading = reading;
        advance.settings = settings;
        // These four texts exist for the whole life of the stage and can be listed once; the
        // messenger's bubbles come and go, so its own overload goes through them at each call.
        TextDisplay[] displays = [ui.Narration.contentText!, ui.Dimmed.contentText!, ui.Speech.contentText!, ui.Speech.titleText!];
        advance.textRolling = () => Rolling(displays) || Rolling(ui.Messenger);

        var keys = stage.Tap.sceneObject.AddComponent<StoryComforts>();
        keys.advance = advance;
        keys.hider = hider;
        keys.history = historyPanel;
        keys.settings = settingsPanel;
        keys.tap = stage.Tap;
        keys.Follow(history);
        // The advance had to exist before the keys, so the link back is made here. Both functions
        // ask HoldsStory at each call, so auto, skip and taps see a panel as soon as it opens.
        advance.paused = () => keys.HoldsStory;
        stage.Tap.heldBack = () => keys.HoldsStory;

        var quick = QuickMenuLayout.Build(menuCanvas.rectTransform, advance, keys.OpenHistory, keys.OpenSettings);
        return new StoryComfortsParts(keys, advance, hider, history, historyPanel, settingsPanel, quick, look);
    }

    private static CanvasGroup Group(Storvane.Engine.Scenes.SceneObject o) => o.AddComponent<CanvasGroup>();

    private static bool Rolling(TextDisplay[] displays)
    {
        foreach (var display in displays)
        {
            // The pattern also fails on a null task, so a text that has not started showing counts
            // as not rolling.
            if (display.showTextTask is { isRunning: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool Rolling(Storvane.Game.presentation.IMDialogueBox messenger)
    {
        foreach (var bubble in messenger.spawnedBox)
        {
            if (bubble.contentText?.showTextTask is { isRunning: true })
            {
                return true;
            }
        }

        return false;
    }
}
