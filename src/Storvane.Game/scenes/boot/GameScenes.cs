using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.scenes.login;
using Storvane.Game.scenes.mainmenu;
using Storvane.Game.scenes.story;

namespace Storvane.Game.scenes.boot;

/// <summary>
/// The one table of scene names: the game's three scenes, then the scenes the app running the game adds
/// (the desktop app's showcases and its script preview). Each name maps to the builder of its screen.
/// </summary>
/// <remarks>
/// To add a screen: write a <c>sealed class XScreen</c> in its own folder under <c>scenes/</c>, its parts
/// as <c>required</c> members (components, other screens, the scene's own managers) and one
/// <c>static XScreen Build(…)</c> that makes it in the active scene, creates the scene-wide managers the
/// scene uses and makes the scene's bindings (taps, buttons, events). A scene of its own gets an entry
/// here; a state of the main menu is a screen that the main menu's screen builds, not a scene. Move between
/// scenes only with <see cref="startup.SceneChange"/>. Managers that live across scenes are created by
/// <see cref="GameBoot"/>. The wiring test builds every entry and fails when a manager had to create itself
/// or a <see cref="WiredAttribute"/> reference is left unset.
/// </remarks>
public static class GameScenes
{
    public const string Login = "Login";
    public const string MainMenu = "MainMenu";
    public const string Story = "Story";

    /// <summary>The table: the game's scenes built with <paramref name="settings"/>, then <paramref name="more"/> in order.</summary>
    /// <exception cref="ArgumentException">Two entries share a name.</exception>
    public static IReadOnlyList<SceneEntry> Table(GameSettings settings, IEnumerable<SceneEntry>? more = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        List<SceneEntry> table =
        [
            new(Login, () => LoginScreen.Build(settings)),
            new(MainMenu, () => MainMenuScreen.Build(settings)),
            new(Story, () => StoryScreen.Build(new StoryScreenOptions { Settings = settings })),
        ];
        foreach (var entry in more ?? [])
        {
            if (table.Exists(e => e.Name == entry.Name))
            {
                throw new ArgumentException($"Two scenes are named '{entry.Name}'", nameof(more));
            }

            table.Add(entry);
        }

        return table;
    }

    /// <summary>Registers every entry of <paramref name="table"/> with <paramref name="scenes"/>.</summary>
    public static void Register(SceneManager scenes, IEnumerable<SceneEntry> table)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(table);
        foreach (var entry in table)
        {
            scenes.Register(entry.Name, _ => entry.Build());
        }
    }
}
