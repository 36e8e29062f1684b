using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.story;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The interface half of the story stage on its own canvas: the narration, dimmed, speech and messenger
/// boxes registered with the scene's box manager, the choice box's two layouts, the notification bar,
/// the tap indicator and the row-ID label; beside it, the like-effect template and the touch burst in
/// the world. Build it with <see cref="Build"/>.
/// </summary>
public sealed class StoryUiScreen
{
    /// <summary>The canvas (on its own root object) that holds every box and overlay.</summary>
    public required Canvas Canvas { get; init; }

    /// <summary>The scene's box manager, on the canvas's object, knowing the four boxes built here.</summary>
    public required DialogueBoxManager Boxes { get; init; }

    public required AsideDialogueBox Narration { get; init; }

    public required DimmedDialogueBox Dimmed { get; init; }

    public required ChatDialogueBox Speech { get; init; }

    public required IMDialogueBox Messenger { get; init; }

    /// <summary>The choice box: its group, the two- and three-answer layouts and their buttons.</summary>
    public required ChoiceDialogueBox Choice { get; init; }

    public required NotificationBar Notification { get; init; }

    public required TapIndicator TapIndicator { get; init; }

    /// <summary>The row-ID label; its object is active only when the options ask for it.</summary>
    public required ScriptIDDisplay RowID { get; init; }

    /// <summary>The inactive "+1" effect that affinity rises copy next to a character (held by the camera effects).</summary>
    public required likeParticleObject LikeEffectTemplate { get; init; }

    /// <summary>The application's touch burst: the one already made, or a new one.</summary>
    public required TouchParticle TouchBurst { get; init; }

    /// <summary>Builds the interface in the active scene.</summary>
    public static StoryUiScreen Build(StoryStageOptions? options = null)
    {
        options ??= new StoryStageOptions();
        var processors = options.TextProcessors ?? StoryTextProcessors.Default();
        var canvas = UiKit.Canvas("Story UI");
        var root = canvas.transform;
        var boxes = canvas.sceneObject.AddComponent<DialogueBoxManager>();

        var messenger = MessengerLayout.Build(root, processors);
        var dimmed = BoxLayouts.Dimmed(root, processors);
        var narration = BoxLayouts.Narration(root, processors);
        var speech = BoxLayouts.Speech(root, processors);
        var choice = ChoiceLayout.Build(root);
        var tap = OverlayLayouts.TapIndicator(root);
        var notification = OverlayLayouts.NotificationBar(root);
        var rowID = OverlayLayouts.RowID(root, options.ShowRowID);
        boxes.AvailableDialogs.AddRange([narration, dimmed, speech, messenger, choice]);

        if (options.Runner is { } runner)
        {
            runner.RowPlaying += _ => tap.RowPlay();
            runner.RowDone += _ => tap.RowDone();
        }

        return new StoryUiScreen
        {
            Canvas = canvas,
            Boxes = boxes,
            Narration = narration,
            Dimmed = dimmed,
            Speech = speech,
            Messenger = messenger,
            Choice = choice,
            Notification = notification,
            TapIndicator = tap,
            RowID = rowID,
            LikeEffectTemplate = StoryEffects.LikeEffectTemplate(),
            TouchBurst = StoryEffects.TouchBurst(),
        };
    }
}
