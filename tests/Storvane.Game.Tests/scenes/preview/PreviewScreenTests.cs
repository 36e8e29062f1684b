/*
 * Loads the preview scene on a UiStage and drives it with simulated time and keys. Open registers
 * an entry whose callback stores every screen the scene builds, so Shown has to be read again
 * after a replay, while a stage kept from before stays the old one. Tests that need a script of
 * their own write it to a temporary folder, and some rewrite it in the middle of a run to see it
 * read again. Display finds the text of the box that a row uses.
 */
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Game.presentation;
using Storvane.Game.scenes.boot;
using Storvane.Game.scenes.preview;
using Storvane.Game.scenes.story;
using Storvane.Game.story.TextProcessorSystem;
using Storvane.Game.Tests.presentation;

namespace Storvane.Game.Tests.scenes.preview;

/// <summary>The preview scene over the demo script and over scripts that cannot be played.</summary>
public sealed class PreviewScreenTests : IDisposable
{
    private static readonly string Demo = Path.Combine(Stage.PreviewFolder, "demo.json");

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so no two tests share an
    /// engine or a folder.
    /// </summary>
    private readonly UiStage ui = new();
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-preview-").FullName;

    public void Dispose()
    {
        // The stage goes first, so that nothing is playing from the folder when it is deleted.
        ui.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Tapping_every_four_seconds_the_demo_reaches_its_narration_speech_messenger_and_dimmed_rows_on_time()
    {
        Open(new PreviewOptions { ScriptPath = Demo, AutoTapSeconds = 4f });
        Assert.True(Shown.Playing);
        var stage = Shown.Stage;
        // The handler is attached when the script is already playing, so it may have missed row 1;
        // the count therefore starts from that row.
        var played = 1;
        stage.Runner.RowPlaying += id => played = id;

        // The times the README gives for screenshots of a continuous run.
        foreach (var (at, row, box, text) in new (float, int, Type, string)[]
        {
            (3f, 1, typeof(AsideDialogueBox), "The last ferry had gone"),
            (14.5f, 4, typeof(ChatDialogueBox), "The lamp was crowded. The water was quiet, and so was I."),
            (23.6f, 6, typeof(IMDialogueBox), "We're by the old lamp. Hurry!"),
            (38f, 10, typeof(DimmedDialogueBox), "Later that night"),
        })
        {
            // The times count from the start of the run, so only the difference is run: from 3 to
            // 14.5 seconds that is about 11.5. Measuring against the clock keeps small overshoots
            // from adding up.
            ui.Run(at - Time.time);
            Assert.Equal(row, played);
            Assert.IsType(box, stage.Ui.Boxes.ActiveBox);
            var display = Display(stage, box);
            Assert.StartsWith(text, display.TextLabel!.text, StringComparison.Ordinal);
            // No reveal task at all counts as a line that is fully shown.
            Assert.False(display.showTextTask?.isRunning ?? false, $"the line of row {row} is still being revealed at {at} s");
            if (box == typeof(IMDialogueBox))
            {
                // The messenger keeps its earlier bubbles, so three stand by this time, and the
                // text checked above is that of the newest.
                Assert.Equal(3, stage.Ui.Messenger.spawnedBox.Count);
            }
        }

        Assert.Empty(ui.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_preview_plays_as_a_player_named_Nova_whose_balance_is_held_in_memory()
    {
        File.WriteAllText(Path.Combine(folder, "name.json"), """
            {"commandBlocks": [{"ID": 1, "commands": [
              {"$type": "AsideDialogueBoxCommand", "message": "Good evening, <myname>."},
              {"$type": "LineEndCommand", "delay": 0.5}]}]}
            """);
        // The script's <myname> has to come out as the player's name, and the currency bar has to
        // show the balance of 200.
        Open(new PreviewOptions { ScriptPath = Path.Combine(folder, "name.json") });
        ui.Run(1.5f);

        Assert.Equal("Good evening, Nova.", Display(Shown.Stage, typeof(AsideDialogueBox)).TextLabel!.text);
        Assert.Equal("200", Shown.Stage.World.CurrencyBar.heartLabel!.text);
    }

    [Fact]
    public void At_the_end_a_tap_plays_the_script_again_from_a_fresh_stage()
    {
        File.WriteAllText(Path.Combine(folder, "short.json"), """
            {"commandBlocks": [{"ID": 1, "commands": [
              {"$type": "AsideDialogueBoxCommand", "message": "Once."},
              {"$type": "LineEndCommand", "delay": 0.5}]}]}
            """);
        Open(new PreviewOptions { ScriptPath = Path.Combine(folder, "short.json") });
        var first = Shown.Stage;
        // 0.6 seconds take the only row past its delay of 0.5, so the key is not ignored and, with
        // no row left, ends the script.
        ui.Run(0.6f);
        ui.Key(Key.Space);
        Assert.True(first.Runner.End);
        Assert.Contains("Preview: short.json has ended; a tap plays it again", ui.Log.Messages(LogLevel.Info));
        Assert.Equal("The end of short.json. Tap to play it again.", first.Ui.Notification.TextLabel!.text);

        // The first key only ended the script; this second one replays it. The replay builds a new
        // stage, and the old runner must be dead, or two would be playing.
        ui.Key(Key.Space);
        ui.Step(5);
        Assert.NotSame(first, Shown.Stage);
        Assert.False(first.Runner.Alive);
        Assert.Equal(1, Shown.Stage.Runner.CurrentRowID);
        Assert.Equal("Once.", Display(Shown.Stage, typeof(AsideDialogueBox)).TextLabel!.text);
    }

    /// <summary>
    /// Three ways to fail: text that is not valid JSON, no file at all (a null text writes none),
    /// and a row 7 to skip to in a script that has only row 1.
    /// </summary>
    [Theory]
    [InlineData("{\"commandBlocks\": [", null, "broken.json cannot be loaded: it is not valid JSON")]
    [InlineData(null, null, "missing.json does not exist")]
    [InlineData("{\"commandBlocks\": [{\"ID\": 1, \"commands\": [{\"$type\": \"LineEndCommand\"}]}]}", 7, "broken.json has no row 7 that skipping from its first row reaches.")]
    public void A_script_that_cannot_be_played_is_logged_and_shown_in_an_alert_whose_button_reads_it_again(string? text, int? skipTo, string message)
    {
        var path = Path.Combine(folder, text == null ? "missing.json" : "broken.json");
        if (text != null)
        {
            File.WriteAllText(path, text);
        }

        Open(new PreviewOptions { ScriptPath = path, SkipToRow = skipTo });
        ui.Run(0.5f);

        Assert.False(Shown.Playing);
        Assert.Contains(ui.Log.Messages(LogLevel.Error), m => m.StartsWith("Preview: ", StringComparison.Ordinal) && m.Contains(message, StringComparison.Ordinal));
        Assert.Equal(["This script cannot be played"], UiStage.Showing);
        var alert = (AlertPopup)UiStage.Popups.activePopup!;
        Assert.Contains(message, alert.contentLabel!.text, StringComparison.Ordinal);
        Assert.Equal("Read it again", alert.buttonLabel!.text);

        // The mended script has its row numbered 7 because the third case still skips to row 7
        // when the file is read again. The other two cases simply start at their first row.
        File.WriteAllText(path, """
            {"commandBlocks": [{"ID": 7, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "Mended."}, {"$type": "LineEndCommand"}]}]}
            """);
        // Enter presses the alert's button, which reads the same path again; the alert has to be
        // gone once the script plays.
        ui.Key(Key.Enter);
        ui.Run(0.5f);
        Assert.True(Shown.Playing);
        Assert.Empty(UiStage.Showing);
        Assert.Equal("Mended.", Display(Shown.Stage, typeof(AsideDialogueBox)).TextLabel!.text);
    }

    [Fact]
    public void A_story_file_is_read_afresh_on_every_play_and_one_that_does_not_compile_names_its_line_in_the_alert()
    {
        var path = Path.Combine(folder, "ch1.story");
        // The unknown command stands at the start of the second line, which gives the ":2:1:"
        // after the path in the alert.
        File.WriteAllText(path, "== 1\n@bgg bg_sunset\n");
        Open(new PreviewOptions { ScriptPath = path });
        ui.Run(0.5f);

        var alert = (AlertPopup)UiStage.Popups.activePopup!;
        Assert.Equal($"{path}:2:1: there is no command \"@bgg\" (did you mean \"@bg\"?)\n@bgg bg_sunset", alert.contentLabel!.text);

        File.WriteAllText(path, "== 1\nOnce.\n-> 0.5s\n");
        ui.Key(Key.Enter);
        ui.Run(0.6f);
        Assert.Equal("Once.", Display(Shown.Stage, typeof(AsideDialogueBox)).TextLabel!.text);

        File.WriteAllText(path, "== 1\nTwice.\n-> 0.5s\n");
        // The first key ends the one-row script and the second replays it. The file was changed
        // while the old text was on the screen, so "Twice." can only come from a new reading.
        ui.Key(Key.Space);
        ui.Key(Key.Space);
        ui.Run(0.6f);
        Assert.Equal("Twice.", Display(Shown.Stage, typeof(AsideDialogueBox)).TextLabel!.text);
    }

    /// <summary>
    /// Null until Open has loaded the scene, then replaced each time the scene builds a screen.
    /// </summary>
    private PreviewScreen? shown;

    /// <summary>The preview's screen built last (each replay builds a new one).</summary>
    private PreviewScreen Shown => shown!;

    /// <summary>Registers the preview built with <paramref name="options"/> and loads it.</summary>
    private void Open(PreviewOptions options)
    {
        // The entry is registered before the scene is loaded, since loading goes by its name.
        GameScenes.Register(ui.Engine.Scenes, [PreviewScreen.Entry(options, screen => shown = screen)]);
        ui.Engine.Scenes.LoadScene(PreviewScreen.SceneName);
    }

    /// <summary>The text display of the box of that class (for the messenger, its newest bubble's).</summary>
    private static TextDisplay Display(StoryStageScreen stage, Type box) =>
        (box == typeof(IMDialogueBox) ? stage.Ui.Messenger.spawnedBox.Last().contentText
            : box == typeof(ChatDialogueBox) ? stage.Ui.Speech.contentText
            : box == typeof(DimmedDialogueBox) ? stage.Ui.Dimmed.contentText
            : stage.Ui.Narration.contentText)!;
}
