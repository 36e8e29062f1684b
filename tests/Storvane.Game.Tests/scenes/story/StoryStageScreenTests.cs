/*
 * Builds the story stage and watches through RowPlaying which rows its runner starts. Play loads
 * the two-row script and starts row 1, so a test that collects rows attaches its handler first.
 * Each row ends with a delay of 0.5 seconds: after 0.3 seconds it is still running, after 0.6 it
 * is done, and only then does a tap or a key lead on to the next.
 */
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.scenes.story;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Game.Tests.scenes.story;

/// <summary>The story stage with both halves: what it wires together, and how a tap reaches the runner.</summary>
public sealed class StoryStageScreenTests : IDisposable
{
    private const string TwoRows = """
        {"commandBlocks": [
          {"ID": 1, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "One."}, {"$type": "LineEndCommand", "delay": 0.5}]},
          {"ID": 2, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "Two."}, {"$type": "LineEndCommand", "delay": 0.5}]}]}
        """;

    private readonly UiStage ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stage_wires_its_halves_to_one_runner_and_shows_the_row_ID_only_to_developers(bool dev)
    {
        var stage = StoryStageScreen.Build(new StoryStageOptions { ShowRowID = dev });

        // These parts are looked up globally by other code, so each lookup has to find the very
        // object this stage built and not another of its kind.
        Assert.Same(stage.Runner, DialogueSystem.Instance);
        Assert.Same(stage.Ui.LikeEffectTemplate, CameraEffectManager.Instance!.LikeParticleObjectTemplate);
        Assert.Same(stage.World.Characters, DialogueCharacters.Current);
        Assert.Same(stage.Ui.TouchBurst, ui.Engine.Scenes.FindFirst<TouchParticle>());
        Assert.Equal(dev, stage.Ui.RowID.sceneObject.activeInHierarchy);

        Play(stage);
        // Taken on both sides of the 0.5 second delay: at 0.3 the tap indicator is not ready, at
        // 0.6 it is.
        ui.Run(0.3f);
        Assert.False(stage.Ui.TapIndicator.animator!.GetBool("Ready"));
        ui.Run(0.3f);
        Assert.True(stage.Ui.TapIndicator.animator.GetBool("Ready"));
        Assert.Equal(dev ? "1" : "", stage.Ui.RowID.label?.text ?? "");
    }

    [Theory]
    [InlineData("click", false, 2)]
    [InlineData("space", false, 2)]
    [InlineData("enter", false, 2)]
    [InlineData("click", true, 1)]
    [InlineData("space", true, 1)]
    [InlineData("enter", true, 1)]
    public void A_click_where_no_widget_is_Space_or_Enter_plays_the_next_row_unless_a_popup_is_open(string input, bool popup, int rowPlaying)
    {
        var stage = StoryStageScreen.Build();
        var rows = new List<int>();
        stage.Runner.RowPlaying += rows.Add;
        Play(stage);
        // Row 1 has to be over before the input comes. Otherwise the input would be ignored in
        // every case, and the popup would prove nothing.
        ui.Run(0.6f);
        if (popup)
        {
            AlertPopup.ShowDefault(new AlertPopup.parameter("Wait", "A popup is open.", "Okay", null));
            ui.Run(0.3f);
        }

        switch (input)
        {
            case "click":
                // Over the narration box, which lets taps through to the story screen.
                ui.Tap(new Rect(900f, 900f, 20f, 20f));
                break;
            case "space":
                ui.Key(Key.Space);
                break;
            default:
                ui.Key(Key.Enter);
                break;
        }

        // The last row alone would not show a row started twice, so the number of starts is
        // checked too: 1 and 2 without a popup, only 1 with it.
        Assert.Equal(rowPlaying, rows[^1]);
        Assert.Equal(popup ? 1 : 2, rows.Count);
    }

    [Fact]
    public void Keys_go_to_a_widget_with_the_keyboard_focus_and_a_tap_during_a_row_is_ignored()
    {
        var stage = StoryStageScreen.Build();
        var rows = new List<int>();
        stage.Runner.RowPlaying += rows.Add;
        Play(stage);
        // Row 1 has only just started, so this key is dropped and not kept for later: the list is
        // still [1] after the 0.6 seconds below.
        ui.Key(Key.Space);
        Assert.Equal([1], rows);

        ui.Run(0.6f);
        var field = UiKit.InputField(ui.SceneCanvas.transform, "Field", "Name");
        // With the focus on the field, Space belongs to the field although the row is over. Once
        // the focus is cleared, Enter moves the story on from the same state.
        EventSystem.For(ui.Engine).SetFocus(field);
        ui.Key(Key.Space);
        Assert.Equal([1], rows);

        EventSystem.For(ui.Engine).SetFocus(null);
        ui.Key(Key.Enter);
        Assert.Equal([1, 2], rows);
    }

    private static void Play(StoryStageScreen stage)
    {
        stage.Runner.LoadScript(ScriptReader.Read(Encoding.UTF8.GetBytes(TwoRows), "two.json", new InMemoryAssets()));
        stage.Runner.PlayRow();
    }
}
