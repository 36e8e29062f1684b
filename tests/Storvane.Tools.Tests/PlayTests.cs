/*
 * Runs the play command on small scripts and compares each printed event with its time on the
 * story clock. The constructor writes a four-row chapter that branches on the key c1, and the
 * theory over Plays runs it with different options. The other tests write scripts of their own for
 * what the chapter does not cover: moving to another script, a command that cannot be shown, a row
 * without an end and scripts that fail to load. Exit codes tell the outcomes apart: 0 for a
 * finished play, 1 for wrong input and 2 for a timeout.
 */
using Storvane.Engine.Scenes;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Tools.Tests;

public sealed class PlayTests : IDisposable
{
    /// <summary>
    /// Row 2 is the branch: with c1 at "yes" it goes to row 3, otherwise to row 4 through
    /// nextDesID. Row 3 names no next row and runs on into row 4, so both ways end there.
    /// </summary>
    private const string Chapter = """
        {"id": "ch1", "commandBlocks": [
          {"ID": 1, "commands": [{"$type": "LogCommand", "message": "Once upon a time"}, {"$type": "LineEndCommand"}]},
          {"ID": 2, "commands": [{"$type": "LineEndCommand", "delay": 2, "conditionalKey": "c1", "nextDesID": 4, "jumpMaps": [{"Value": "yes", "DesID": 3}]}]},
          {"ID": 3, "commands": [{"$type": "LogCommand", "message": "she said yes"}, {"$type": "LineEndCommand", "auto": true, "delay": 0.5}]},
          {"ID": 4, "commands": [{"$type": "LineEndCommand", "delay": 1.25}]}]}
        """;

    private readonly ContentFolder content = new();
    private readonly string chapter;

    public PlayTests() => chapter = content.Write("ch1.json", Chapter);

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Each entry pairs the options added after the script's path with the full output expected.
    /// Times add up row by row: without a key, row 1 ends at 1.5, row 2 adds 2 and row 4 adds 1.25,
    /// which makes 4.75. Passing through row 3 adds another 0.5, which makes 5.25.
    /// </summary>
    public static TheoryData<string[], string[]> Plays => new()
    {
        {
            [],
            [
                "[0.000] row-playing 1", "[0.000] log Info Once upon a time", "[1.500] row-done 1",
                "[1.500] row-playing 2", "[3.500] row-done 2",
                "[3.500] row-playing 4", "[4.750] row-done 4", "[4.750] script-end",
            ]
        },
        {
            ["--key", "c1=yes"],
            [
                "[0.000] row-playing 1", "[0.000] log Info Once upon a time", "[1.500] row-done 1",
                "[1.500] row-playing 2", "[3.500] row-done 2",
                "[3.500] row-playing 3", "[3.500] log Info she said yes", "[4.000] row-done 3",
                "[4.000] row-playing 4", "[5.250] row-done 4", "[5.250] script-end",
            ]
        },
        {
            // The player has no user ID, so key values are not read.
            ["--key", "c1=yes", "--user-id", ""],
            [
                "[0.000] row-playing 1", "[0.000] log Info Once upon a time", "[1.500] row-done 1",
                "[1.500] row-playing 2", "[3.500] row-done 2",
                "[3.500] row-playing 4", "[4.750] row-done 4", "[4.750] script-end",
            ]
        },
        {
            ["--skip-to", "3", "--key", "c1=yes"],
            [
                "[0.000] row-done 1", "[0.000] row-done 2",
                "[0.000] row-playing 3", "[0.000] log Info she said yes", "[0.500] row-done 3",
                "[0.500] row-playing 4", "[1.750] row-done 4", "[1.750] script-end",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Play_prints_every_event_on_the_story_clock_tapping_whenever_a_tap_is_accepted(string[] options, string[] expected)
    {
        // The script's path is known only once the constructor has written the file, so it is put
        // in front of the options here and not in Plays.
        var run = ToolRun.Of(["play", chapter, .. options]);
        Assert.Equal(expected, run.Output);
        Assert.Equal((0, ""), (run.Exit, run.Errors));
    }

    [Fact]
    public void Play_follows_a_script_into_another_from_the_assets_folder()
    {
        // The epilogue lies in a subfolder, not beside start.json, so --assets has to point there.
        content.Write("assets/epilogue.json", """{"commandBlocks": [{"ID": 90, "commands": [{"$type": "LineEndCommand", "delay": 1}]}]}""");
        var start = content.Write("start.json", """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "PlayDialogueCommand", "script": "epilogue"}]}]}""");

        var run = ToolRun.Of("play", start, "--assets", Path.Combine(content.Root, "assets"));
        // Time runs on across the change of script, and row 1 prints no row-done because the new
        // script replaces its own.
        Assert.Equal(["[0.000] row-playing 1", "[0.000] row-playing 90", "[1.000] row-done 90", "[1.000] script-end"], run.Output);
        Assert.Equal(0, run.Exit);
    }

    [Fact]
    public void A_command_play_cannot_show_is_logged_as_a_warning_where_it_would_run()
    {
        // Without this registration the reader would not know the type name. The registry is
        // static and the entry is not taken out again, so it can still be there when other tests
        // in the same process run.
        ScriptTypes.RegisterCommand(typeof(UnshownCommand));
        var script = content.Write("odd.json", """{"commandBlocks": [{"ID": 5, "commands": [{"$type": "UnshownCommand"}, {"$type": "LineEndCommand", "delay": 0.5}]}]}""");

        var run = ToolRun.Of("play", script);
        // The warning stands where the command would have run, and the row goes on to its end 0.5
        // seconds later.
        Assert.Equal(["[0.000] row-playing 5", "[0.000] log Warning play cannot show UnshownCommand (row 5, command 0)", "[0.500] row-done 5", "[0.500] script-end"], run.Output);
    }

    [Fact]
    public void A_row_that_never_ends_runs_into_the_timeout()
    {
        var script = content.Write("stuck.json", """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "LogCommand", "message": "waiting"}]}]}""");

        var run = ToolRun.Of("play", script);
        // The timeout comes after 3600 seconds on the story clock, and no row-done or script-end
        // is printed before it.
        Assert.Equal(["[0.000] row-playing 1", "[0.000] log Info waiting", "[3600.000] timeout"], run.Output);
        Assert.Equal(2, run.Exit);
    }

    [Theory]
    [InlineData("{\"commandBlocks\": [{\"ID\": 7, \"commands\": [{\"$type\": \"LineEndCommand\", \"auto\": \"yes\"}]}]}", ":row 7 (index 0), command 0 (LineEndCommand), field \"auto\": expected true or false, found \"yes\" (line 1)")]
    [InlineData("{\"commandBlocks\": [{\"ID\": 7, \"commands\": [{\"$type\": \"PlayDialogueCommand\", \"script\": \"ch9\"}]}]}", ":row 7 (index 0), command 0 (PlayDialogueCommand), field \"script\": there is no DialogueScript named \"ch9\" (line 1)")]
    public void A_script_that_cannot_be_loaded_plays_nothing_and_exits_with_1(string json, string errorAfterPath)
    {
        // The message begins with the full path, which depends on the folder of this run, so the
        // test data holds only the part after it.
        var script = content.Write("bad.json", json);
        var run = ToolRun.Of("play", script);
        // Empty output shows that the script is read in full before its first row plays.
        Assert.Empty(run.Output);
        Assert.Equal((1, $"play: {script}{errorAfterPath}"), (run.Exit, run.Errors.TrimEnd()));
    }

    /// <summary>
    /// The first case has a well-formed option whose row does not exist, and the others have values
    /// that cannot be used. In the last, -3 is taken as the value of --balance and not as another
    /// option.
    /// </summary>
    [Theory]
    [InlineData("--skip-to", "99", "play: row 99 cannot be reached by skipping from the first row")]
    [InlineData("--key", "novalue", "play: --key novalue: expected KEY=VALUE")]
    [InlineData("--choose", "up", "play: --choose up: expected left, right or middle")]
    [InlineData("--affinity", "3", "play: --affinity 3: expected two numbers A,B")]
    [InlineData("--balance", "-3", "play: --balance -3: expected a whole number of diamonds, 0 or more")]
    public void Wrong_arguments_or_an_unreachable_row_exit_with_1(string option, string value, string error)
    {
        var run = ToolRun.Of("play", chapter, option, value);
        Assert.Equal(1, run.Exit);
        Assert.StartsWith(error, run.Errors, StringComparison.Ordinal);
    }

    public sealed class UnshownCommand : Command
    {
        /// <summary>
        /// Execute has to be overridden, but the test looks only at play's warning, so the body
        /// does nothing.
        /// </summary>
        public override void Execute(Component host)
        {
        }
    }
}
