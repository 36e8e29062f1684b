/*
 * Ties three fixed scene names to builders that each lay out a titled screen with one button. The
 * buttons link the scenes: Login leads to MainMenu, MainMenu to Story, and Story back to MainMenu.
 */
using Storvane.Engine.Scenes;

namespace Storvane.Game.scenes;

/// <summary>The game's three scenes by name; each is a placeholder screen until its own layout lands.</summary>
public static class GameScenes
{
    public const string Login = "Login";
    public const string MainMenu = "MainMenu";
    public const string Story = "Story";

    /// <summary>
    /// Repeats the names that Register uses, so a scene added to one has to be added to the other
    /// by hand.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = [Login, MainMenu, Story];

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Login, _ => PlaceholderScene.Build(
            "Login", "The login scene: the version check, the licence and signing in come here.", "Main Menu", MainMenu, UiPalette.Rose));
        scenes.Register(MainMenu, _ => PlaceholderScene.Build(
            "Main Menu", "The main menu: books, chapters, the gallery and settings come here.", "Read a Chapter", Story, UiPalette.Lavender));
        scenes.Register(Story, _ => PlaceholderScene.Build(
            "Story", "The story scene: dialogue, characters and choices play here.", "Back to the Menu", MainMenu, UiPalette.Gold));
    }
}
