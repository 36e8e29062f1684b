using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.kit;
using Storvane.Game.startup;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The story scene's screen: the story stage, with its scene's managers, and the menu button at the
/// top left that goes back to the main menu. Until the chapter controller joins it here and plays the
/// chapter on the stage's runner, the narration box says what will play.
/// </summary>
public sealed class StoryScreen
{
    /// <summary>Sorting order of the canvas with the menu button: above the story's boxes and effects.</summary>
    public const int MenuCanvasOrder = 50;

    public required StoryStageScreen Stage { get; init; }

    /// <summary>Goes back to the main menu behind the loading image and icon.</summary>
    public required Button MenuButton { get; init; }

    public static StoryScreen Build()
    {
        var stage = StoryStageScreen.Build();
        var canvas = UiKit.Canvas("Story Menu", MenuCanvasOrder);
        var button = UiKit.Button(canvas.transform, "Menu Button", "‹  Menu", ButtonStyle.Secondary);
        button.rectTransform.At(40f, 36f, 240f, 72f);
        button.onClick += () => new SceneChange(GameScenes.MainMenu) { Image = true, Icon = true, HideOnArrival = true }.Start();
        stage.Ui.Boxes.ShowDialogueText(["The chapter chosen in the main menu plays here: its lines, its characters and its choices."], typeof(AsideDialogueBox));
        return new StoryScreen { Stage = stage, MenuButton = button };
    }
}
