/*
 * Checks scene changes through SceneLoader and the overlay shown meanwhile, on a headless stage
 * with a stepped clock. The constructor registers a small scene and records the loader's events in
 * one list, so tests can compare their order with the load callback. Another test walks the real
 * game scenes back and forth to show that the loading overlay survives them.
 */
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.mainmenu;
using Storvane.Game.scenes.story;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.Tests.startup;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly UiStage ui = new();
    private readonly List<string> events = [];

    public SceneLoaderTests()
    {
        ui.Engine.Scenes.Register("Next", scene => _ = new SceneObject("Next Content"));
        SceneLoader.Instance!.OnLoadingProgress += (scene, p) => events.Add($"progress {scene} {p}");
        SceneLoader.Instance.OnLoadingDone += (scene, p) => events.Add($"done {scene} {p}");
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Progress_reaches_one_at_the_held_back_point_and_the_scene_comes_in_a_second_later_as_the_bar_hides()
    {
        SceneLoader.Instance!.LoadScene("Next", () => events.Add("callback"));
        // Five frames take the load to its held-back point: progress goes 0, 1/3, 2/3, 1, while
        // the scene itself has not come in yet.
        ui.Step(5);

        Assert.Equal(1f, UiStage.Loading.BarFill!.fillAmount);
        Assert.Equal("100 %", UiStage.Loading.BarPercentage!.text);
        Assert.Equal(["progress Next 0", "progress Next 0.3333333", "progress Next 0.6666666", "progress Next 1"], events);
        Assert.Contains("Loading progress: 100%", ui.Log.Messages());
        Assert.True(UiStage.Loading.showingBar);

        // The two runs straddle the one-second hold: after 0.95 seconds the old scene is still
        // active, and 0.1 more brings in the new one.
        ui.Run(0.95f);
        Assert.NotEqual("Next", ui.Engine.Scenes.activeScene.name);
        ui.Run(0.1f);

        Assert.Equal("Next", ui.Engine.Scenes.activeScene.name);
        // Skips the four progress events already checked, leaving the done event, which must come
        // before the callback.
        Assert.Equal(["done Next 1", "callback"], events[4..]);
        Assert.False(UiStage.Loading.showingBar);
        Assert.Contains("LoadingScene Done:Next - 1", ui.Log.Messages());
        Assert.Same(UiStage.Popups, PopupManager.Instance);
    }

    [Fact]
    public void A_scene_that_is_not_registered_is_logged_and_nothing_changes()
    {
        SceneLoader.Instance!.LoadScene("Nowhere");
        ui.Run(0.5f);

        // An unknown name is reported in the log and does not throw, and no progress or done event
        // is raised.
        Assert.Equal(["The scene 'Nowhere' cannot be loaded: No scene is registered as 'Nowhere' (Parameter 'name')"], ui.Log.Messages(LogLevel.Error));
        Assert.Empty(events);
    }

    [Fact]
    public void The_game_scenes_lead_from_one_to_the_next_behind_the_overlay_that_outlives_them()
    {
        object? shown = null;
        // Wraps each builder to remember the screen it made, which the loop below uses to choose
        // the way on.
        GameScenes.Register(ui.Engine.Scenes, GameScenes.Table(new GameSettings()).Select(e => new SceneEntry(e.Name, () => shown = e.Build())));
        ui.Engine.Scenes.LoadScene(GameScenes.MainMenu);
        var overlay = UiStage.Loading;
        foreach (var next in new[] { GameScenes.Story, GameScenes.MainMenu, GameScenes.Story })
        {
            ui.Step();

            // With no server here, the menu's login ends in the network alert, which stays over the next scene.
            (UiStage.Popups.activePopup as AlertPopup)?.Confirm();
            ui.Run(0.3f);
            // The menu leaves by starting a chapter and the story by returning to the menu; the
            // switch runs now, but the action only when goOn is called.
            Action goOn = shown switch
            {
                MainMenuScreen menu => () => menu.Controller.StartCG(new PlayerAccount.ChapterStatus { book_id = 11, chapter_id = 1 }),
                StoryScreen story => story.Controller.GoMenu,
                _ => throw new InvalidOperationException($"no way on from {shown}"),
            };
            goOn();
            ui.Run(0.5f);
            Assert.True(LoadingBar.IsLoading);
            ui.Run(1.5f);

            // The scene that comes in lifts the overlay once it is ready: the story once its chapter is, the menu once it is set up.
            Assert.Equal(next, ui.Engine.Scenes.activeScene.name);
            Assert.Same(overlay, LoadingBar.Instance);
        }
    }
}
