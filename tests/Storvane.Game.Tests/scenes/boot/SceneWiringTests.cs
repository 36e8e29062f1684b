/*
 * Hands scene tables to SceneWiring.Check, which answers with its findings as messages and with an
 * empty list when there are none. The game's own table has to come back empty. The other tests
 * give the table entries whose builders leave something out, and compare the whole list, so a
 * message too many fails them as well as one missing.
 */
using System.Text;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.story;
using Storvane.Game.story.json;

namespace Storvane.Game.Tests.scenes.boot;

/// <summary>The wiring check on the game's own scenes, and on builders that leave something out.</summary>
public sealed class SceneWiringTests
{
    private const string DimsTheScene = """
        {"commandBlocks": [{"ID": 1, "commands": [{"$type": "DimSceneCommand", "amount": 0.5}, {"$type": "LineEndCommand", "delay": 1}]}]}
        """;

    [Fact]
    public void The_game_scenes_are_wired_by_their_builders()
    {
        Assert.Empty(SceneWiring.Check(GameScenes.Table(new GameSettings())));
    }

    [Fact]
    public void A_builder_that_leaves_out_a_manager_its_scene_uses_fails_the_check_naming_the_manager()
    {
        // The story's interface without its world: dimming the scene finds no camera effects and makes some.
        var table = GameScenes.Table(new GameSettings(), [new SceneEntry("no-world", () =>
        {
            var ui = StoryUiScreen.Build();
            var runner = new SceneObject("Runner").AddComponent<Game.story.DialogueSystem>();
            // The builder plays the row itself, because the missing manager is noticed only when a
            // command asks for it; building the interface alone would not need it.
            runner.LoadScript(ScriptReader.Read(Encoding.UTF8.GetBytes(DimsTheScene), "dims.json", new InMemoryAssets()));
            runner.PlayRow();
            return ui;
        })]);

        Assert.Equal(["Scene 'no-world': CameraEffectManager had to be created after boot"], SceneWiring.Check(table));
    }

    [Fact]
    public void A_wired_reference_left_unset_and_a_screen_part_left_out_fail_the_check()
    {
        var table = GameScenes.Table(new GameSettings(),
        [
            new SceneEntry("no-label", () =>
            {
                // The bar is built complete and then loses its label, so its message can name the
                // scene object too. The placeholder panel below is named by class and member only.
                var bar = CurrencyBarLayout.Build(UiKit.Canvas("Bar").transform);
                bar.heartLabel = null;
                return bar;
            }),
            new SceneEntry("no-button", () => new PlaceholderPanel { Canvas = UiKit.Canvas("Panel"), Button = null! }),
        ]);

        Assert.Equal(
            ["Scene 'no-label': CurrencyBar.heartLabel of 'Currency Bar' is not set", "Scene 'no-button': PlaceholderPanel.Button is not set"],
            SceneWiring.Check(table));
    }
}
