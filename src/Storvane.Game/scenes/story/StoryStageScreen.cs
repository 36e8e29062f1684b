using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;
using Storvane.Game.story;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The story scene's stage, both halves built and wired together: the world (camera, background,
/// characters, screen effects) holding the interface's like-effect template, the interface (boxes,
/// overlays, the row-ID label when asked for) following the runner, the characters the speech commands
/// talk to, the touch burst, and the story screen under everything, whose taps go to the runner.
/// Build it with <see cref="Build"/>; a chapter controller or the preview plays scripts on <see cref="Runner"/>.
/// </summary>
public sealed class StoryStageScreen
{
    /// <summary>Sorting order of the story screen's canvas: under every other canvas, so any widget takes a tap first.</summary>
    public const int ScreenCanvasOrder = -100;

    /// <summary>The runner whose rows the stage shows and to which its taps go.</summary>
    public required DialogueSystem Runner { get; init; }

    /// <summary>The interface: boxes, choice layouts, notification bar, tap indicator, row-ID label.</summary>
    public required StoryUiScreen Ui { get; init; }

    /// <summary>The world: camera rig, background, characters, dim overlay, pink filter, full-screen effects, currency bar.</summary>
    public required StoryWorldScreen World { get; init; }

    /// <summary>The story screen's tap (a click where no widget takes it, Space or Enter).</summary>
    public required StoryTap Tap { get; init; }

    /// <summary>
    /// Builds the stage in the active scene. The runner of <paramref name="options"/> is wired (one is made
    /// on a new "Story" object when none is given); <paramref name="firstBackground"/> shows until a script
    /// changes it (a soft evening wash when null).
    /// </summary>
    public static StoryStageScreen Build(StoryStageOptions? options = null, Sprite? firstBackground = null)
    {
        options ??= new StoryStageOptions();
        var runner = options.Runner ?? new SceneObject("Story").AddComponent<DialogueSystem>();
        var ui = StoryUiScreen.Build(options with { Runner = runner });
        var world = StoryWorldScreen.Build(firstBackground, ui.LikeEffectTemplate);
        return new StoryStageScreen { Runner = runner, Ui = ui, World = world, Tap = Screen(runner) };
    }

    /// <summary>A clear canvas-wide target that catches the taps no widget takes.</summary>
    private static StoryTap Screen(DialogueSystem runner)
    {
        var canvas = UiKit.Canvas("Story Screen", ScreenCanvasOrder);
        var catcher = UiKit.Stretched<Image>(canvas.transform, "Tap Catcher");
        catcher.color = Color.Clear;
        var tap = catcher.sceneObject.AddComponent<StoryTap>();
        tap.runner = runner;
        return tap;
    }
}
