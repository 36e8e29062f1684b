using Storvane.Engine.UI;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.kit;
using Storvane.Game.startup;

namespace Storvane.Game.scenes.mainmenu;

/// <summary>
/// The main menu scene's screen: for now a panel saying what will come, with a button into the story.
/// The menu's states (chapters, bookshelf, gallery, settings) will be screens inside this scene.
/// </summary>
public sealed class MainMenuScreen
{
    public required Canvas Canvas { get; init; }

    /// <summary>Goes into the story scene behind the loading image and icon.</summary>
    public required Button ReadButton { get; init; }

    public static MainMenuScreen Build()
    {
        var panel = PlaceholderPanel.Build("Main Menu", "The main menu: books, chapters, the gallery and settings come here.", "Read a Chapter", UiPalette.Lavender);
        // The login scene arrives behind the cover and the loading icon; the menu lifts them once it is up.
        LoadingBar.HideIcon();
        LoadingBar.HideImage();
        panel.Button.onClick += () => new SceneChange(GameScenes.Story) { Image = true, Icon = true, HideOnArrival = true }.Start();
        return new MainMenuScreen { Canvas = panel.Canvas, ReadButton = panel.Button };
    }
}
