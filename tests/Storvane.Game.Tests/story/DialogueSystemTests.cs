/*
 * Checks how the dialogue runner plays, ends, jumps, skips and swaps scripts. A StoryTrace on a
 * private engine loads JSON scripts and records what happens as lines stamped with simulated
 * seconds, so most tests compare the whole list and catch a wrong order or an extra event as well
 * as a missing one. RunFor advances time and taps as a player would unless tapping is false; tests
 * that need a single row call PlayRow themselves. Ready, End and the current row are then read
 * from the runner.
 */
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.story;

namespace Storvane.Game.Tests.story;

public sealed class DialogueSystemTests : IDisposable
{
    /// <summary>
    /// These ends give no delay, so they take the default that the traces show as 1.5 seconds.
    /// </summary>
    private const string ThreeRows = """
        {"commandBlocks": [
          {"ID": 1, "commands": [{"$type": "LineEndCommand"}]},
          {"ID": 2, "commands": [{"$type": "LineEndCommand"}]},
          {"ID": 3, "commands": [{"$type": "LineEndCommand"}]}]}
        """;

    private readonly GameEngine engine = new();
    private readonly StoryTrace trace;

    public DialogueSystemTests() => trace = new StoryTrace(engine);

    public void Dispose()
    {
        // The trace was built on the engine, so it is released while the engine still exists.
        trace.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void Each_row_waits_out_its_end_before_a_tap_plays_the_next_and_the_script_ends_back_at_index_0()
    {
        // Starts at 0 so that the -1 expected below can only come from the handler having run.
        var rowAtEnd = 0;
        // Read inside the event, the current row is already past the last one and has no ID, hence
        // -1. The index returns to 0 only after the handlers have run.
        trace.Runner.ScriptEnd += () => rowAtEnd = trace.Runner.CurrentRowID;
        trace.Load(ThreeRows);
        // Three rows of 1.5 seconds end at 4.5. The taps in the remaining 1.5 seconds must not
        // start the script again, although the index is back at 0.
        trace.RunFor(6);

        Assert.Equal(
            [
                "[0.000] row-playing 1", "[1.500] row-done 1",
                "[1.500] row-playing 2", "[3.000] row-done 2",
                "[3.000] row-playing 3", "[4.500] row-done 3", "[4.500] script-end",
            ],
            trace.Lines);
        Assert.True(trace.Runner.End);
        Assert.False(trace.Runner.Ready);
        Assert.Equal(0, trace.Runner.CurrentRowIndex);
        Assert.Equal(-1, rowAtEnd);
    }

    [Fact]
    public void Auto_advance_starts_the_next_row_without_a_tap_and_a_late_command_lands_in_the_next_row()
    {
        // Row 1 ends at 1.5 and starts row 2 at once, which ends 1 second later at 2.5. The probe
        // from row 1 is due at 2.0, so a delayed command outlives its row and lands while row 2
        // plays.
        trace.Load("""
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "ProbeCommand", "name": "late", "delay": 2}, {"$type": "LineEndCommand", "auto": true}]},
              {"ID": 2, "commands": [{"$type": "LineEndCommand", "auto": true, "delay": 1}]}]}
            """);
        trace.Runner.PlayRow();
        trace.RunFor(4, tapping: false);

        Assert.Equal(
            [
                "[0.000] row-playing 1", "[1.500] row-done 1", "[1.500] row-playing 2",
                "[2.000] log Info probe late", "[2.500] row-done 2", "[2.500] script-end",
            ],
            trace.Lines);
    }

    /// <summary>
    /// Values are matched with their case, so "B" does not match "b". An unset key matches nothing
    /// either, and both fall back to the end's own nextDesID, 40.
    /// </summary>
    [Theory]
    [InlineData("u1", "b", 60)]
    [InlineData("u1", "a", 50)]
    [InlineData("u1", null, 40)]
    [InlineData("u1", "B", 40)]
    [InlineData("", "b", 40)]
    public void A_conditional_end_jumps_by_the_players_key_value(string userID, string? keyValue, int destination)
    {
        var player = new InMemoryKeyValues(userID);
        if (keyValue != null)
        {
            player.Set("k", keyValue);
        }

        // The current player is static and is read when the row ends, so it has to be set before
        // EndOfFirstRow plays the script.
        PlayerKeyValues.Current = player;
        Assert.Equal(destination, EndOfFirstRow("""[{"Value": "a", "DesID": 50}, {"Value": "b", "DesID": 60}]"""));
    }

    [Fact]
    public void Of_two_jump_maps_with_the_same_value_the_later_wins()
    {
        var player = new InMemoryKeyValues("u1");
        player.Set("k", "b");
        PlayerKeyValues.Current = player;
        // Both maps match the stored "b", so the result is 50 from the second and not 60 from the
        // first.
        Assert.Equal(50, EndOfFirstRow("""[{"Value": "b", "DesID": 60}, {"Value": "b", "DesID": 50}]"""));
    }

    /// <summary>
    /// The first case names a row that does not exist and stays on row 2, the next in order. The
    /// second names row 3, which exists, and moves there.
    /// </summary>
    [Theory]
    [InlineData(99, 2, false)] // no such row: the next row follows
    [InlineData(3, 3, false)]
    public void A_jump_to_a_missing_row_keeps_the_next_row(int nextDesID, int rowAfter, bool ended)
    {
        trace.Load($$"""
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "LineEndCommand", "nextDesID": {{nextDesID}}}]},
              {"ID": 2, "commands": [{"$type": "LineEndCommand"}]},
              {"ID": 3, "commands": [{"$type": "LineEndCommand"}]}]}
            """);
        // Nothing plays in these two seconds, because a loaded script waits for a tap or a call to
        // PlayRow. Had row 1 played here, the call below would have played row 2 and the first
        // case would have ended on row 3.
        trace.RunFor(2, tapping: false);
        trace.Runner.PlayRow();
        trace.RunFor(2, tapping: false);

        Assert.Equal(rowAfter, trace.Runner.CurrentRowID);
        Assert.Equal(ended, trace.Runner.End);
    }

    [Fact]
    public void A_jump_from_the_last_row_moves_the_index_after_the_end_but_nothing_plays()
    {
        // The jump's row is not the first: the end puts the index back at 0, so only a jump applied after it moves it to 1.
        trace.Load("""
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "LineEndCommand", "delay": 0.5}]},
              {"ID": 2, "commands": [{"$type": "LineEndCommand", "delay": 0.5}]},
              {"ID": 3, "commands": [{"$type": "LineEndCommand", "delay": 0.5, "nextDesID": 2}]}]}
            """);
        // The three rows end at 1.5 seconds, and the taps in the other 1.5 must play nothing, even
        // though the jump has left the index on a row that exists.
        trace.RunFor(3);

        Assert.Equal(
            ["[0.000] row-playing 1", "[0.500] row-done 1", "[0.500] row-playing 2", "[1.000] row-done 2", "[1.000] row-playing 3", "[1.500] row-done 3", "[1.500] script-end"],
            trace.Lines);
        Assert.True(trace.Runner.End);
        Assert.Equal((1, 2), (trace.Runner.CurrentRowIndex, trace.Runner.CurrentRowID));
    }

    [Fact]
    public void Skipping_to_a_row_confirms_each_row_before_it_and_plays_only_that_row()
    {
        // Row 11 jumps over row 12, which has no end command. Going through row 12 would stop the
        // skip there, so reaching 13 shows that jumps are followed while skipping.
        trace.Load("""
            {"commandBlocks": [
              {"ID": 10, "commands": [{"$type": "ProbeCommand", "name": "effect", "delay": 0.5}, {"$type": "LineEndCommand"}]},
              {"ID": 11, "commands": [{"$type": "LineEndCommand", "nextDesID": 13}]},
              {"ID": 12, "commands": [{"$type": "LogCommand", "message": "never"}]},
              {"ID": 13, "commands": [{"$type": "LogCommand", "message": "resumed"}, {"$type": "LineEndCommand"}]}]}
            """);

        Assert.True(trace.Runner.SkipToRow(13));
        // Row 10 is reported done before its effect is skipped, because delayed commands are
        // skipped with the largest delay first: the end waits 1.5 seconds, the probe 0.5.
        Assert.Equal(
            [
                "[0.000] row-done 10", "[0.000] log Info skip effect", "[0.000] row-done 11",
                "[0.000] row-playing 13", "[0.000] log Info resumed",
            ],
            trace.Lines);
        // Row 13 was really played, so its end is still 1.5 seconds away and a tap is not accepted
        // yet.
        Assert.False(trace.Runner.Ready);
    }

    [Fact]
    public void Skipping_to_a_row_that_no_row_has_ends_the_script_then_overflows()
    {
        trace.Load(ThreeRows);
        Assert.False(trace.Runner.SkipToRow(99));
        // The skip runs off the end, which raises script-end and puts the index back at 0. Row 1
        // is therefore confirmed a second time before the skip gives up with the overflow error.
        Assert.Equal(
            [
                "[0.000] row-done 1", "[0.000] row-done 2", "[0.000] row-done 3", "[0.000] script-end",
                "[0.000] row-done 1", "[0.000] log Error Overflow!",
            ],
            trace.Lines);
    }

    [Fact]
    public void Skipping_past_a_row_that_never_ends_is_unreachable()
    {
        trace.Load("""
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "LineEndCommand"}]},
              {"ID": 2, "commands": [{"$type": "LogCommand", "message": "stuck"}]},
              {"ID": 3, "commands": [{"$type": "LineEndCommand"}]}]}
            """);
        // Row 2 has no end command, so skipping it never confirms it. The runner logs the error,
        // returns false and stays on row 2 without looping.
        Assert.False(trace.Runner.SkipToRow(3));
        Assert.Equal(["[0.000] row-done 1", "[0.000] log Error Unreachable!"], trace.Lines);
        Assert.Equal(2, trace.Runner.CurrentRowID);
    }

    [Fact]
    public void A_branch_confirms_its_row_and_plays_the_target_before_the_rest_of_its_row()
    {
        // BranchToCommand confirms row 1, jumps to row 3 and calls PlayRow from inside its own
        // Execute. Row 3 therefore runs its immediate commands before row 1 goes on to its second
        // one.
        trace.Load("""
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "BranchToCommand", "rowID": 3}, {"$type": "PlainProbeCommand", "name": "rest of row 1"}]},
              {"ID": 2, "commands": [{"$type": "LineEndCommand"}]},
              {"ID": 3, "commands": [{"$type": "PlainProbeCommand", "name": "row 3"}, {"$type": "LineEndCommand"}]}]}
            """);
        trace.Runner.PlayRow();
        // Row 1 was confirmed, but row 3 is now waiting for its end, so returning from the outer
        // row must not make the runner ready.
        Assert.False(trace.Runner.Ready);
        trace.RunFor(2);

        Assert.Equal(
            [
                "[0.000] row-playing 1", "[0.000] row-done 1", "[0.000] row-playing 3",
                "[0.000] log Info probe row 3", "[0.000] log Info probe rest of row 1",
                "[1.500] row-done 3", "[1.500] script-end",
            ],
            trace.Lines);
    }

    [Fact]
    public void Another_script_takes_over_from_its_first_row()
    {
        // The script is registered as an asset under the name that PlayDialogueCommand gives, and
        // it replaces the running one in the same frame.
        var next = StoryTrace.Read("""{"id": "next", "commandBlocks": [{"ID": 7, "commands": [{"$type": "LogCommand", "message": "in next"}, {"$type": "LineEndCommand"}]}]}""");
        trace.Load("""{"commandBlocks": [{"ID": 1, "commands": [{"$type": "PlayDialogueCommand", "script": "next"}]}]}""", new InMemoryAssets().Add("next", next));
        trace.RunFor(2);

        // Row 1 has no row-done line: the switch leaves it unconfirmed, and row 7 plays without a
        // tap.
        Assert.Equal(["[0.000] row-playing 1", "[0.000] row-playing 7", "[0.000] log Info in next", "[1.500] row-done 7", "[1.500] script-end"], trace.Lines);
        Assert.Same(next, trace.Runner.dialogText);
    }

    [Fact]
    public void A_row_confirmed_inside_its_own_execution_accepts_the_next_tap()
    {
        trace.Load("""
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "LineEndCommand", "delay": 0}]},
              {"ID": 2, "commands": [{"$type": "LineEndCommand"}]}]}
            """);
        // With a delay of 0 the row is confirmed before PlayRow returns. If PlayRow cleared Ready
        // after running the commands, the confirmation would be lost and the next tap refused.
        trace.Runner.PlayRow();
        Assert.True(trace.Runner.Ready);
        trace.RunFor(0.1f);

        Assert.Equal(["[0.000] row-playing 1", "[0.000] row-done 1", "[0.000] row-playing 2"], trace.Lines);
    }

    [Fact]
    public void A_row_chained_into_and_confirmed_inside_its_own_execution_accepts_the_next_tap()
    {
        trace.Load("""
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "LineEndCommand", "delay": 0, "auto": true}]},
              {"ID": 2, "commands": [{"$type": "LineEndCommand", "delay": 0}]},
              {"ID": 3, "commands": [{"$type": "LineEndCommand"}]}]}
            """);
        // Row 1 chains into row 2 inside its own execution, and row 2 is confirmed there too, so
        // Ready has to survive the return of both nested plays. Row 3 then starts only by a tap.
        trace.Runner.PlayRow();
        Assert.True(trace.Runner.Ready);
        trace.RunFor(0.1f);

        Assert.Equal(
            ["[0.000] row-playing 1", "[0.000] row-done 1", "[0.000] row-playing 2", "[0.000] row-done 2", "[0.000] row-playing 3"],
            trace.Lines);
    }

    [Fact]
    public void Loading_nothing_is_ignored_and_unloading_stops_the_taps()
    {
        var script = trace.Load(ThreeRows);
        // A null script is ignored: the loaded one stays in place and still accepts a tap.
        trace.Runner.LoadScript(null);
        Assert.Same(script, trace.Runner.dialogText);
        Assert.True(trace.Runner.Ready);

        trace.Runner.UnloadScript();
        trace.RunFor(1);
        Assert.Empty(trace.Lines);
        Assert.False(trace.Runner.Ready);
        // Unloading is not an ending, so End stays false and no script-end is recorded.
        Assert.False(trace.Runner.End);
    }

    [Fact]
    public void A_script_set_in_the_scene_is_ready_when_the_runner_starts()
    {
        var scene = new SceneObject("Scene Story");
        // The object is inactive while the component is added, so the runner does not start before
        // its script and index are set.
        scene.SetActive(false);
        // DialogueSystem is reached through one static Instance, so the trace's runner is removed
        // before another is added.
        trace.Runner.sceneObject.Destroy();
        var runner = scene.AddComponent<DialogueSystem>();
        runner.dialogText = StoryTrace.Read(ThreeRows);
        // The index counts from 0, so 1 is the row with ID 2; starting must keep it and not go
        // back to the first row.
        runner.currentIndex = 1;
        scene.SetActive(true);
        engine.Step(1f / 60f);

        Assert.True(runner.Ready);
        Assert.False(runner.End);
        Assert.Equal(2, runner.CurrentRowID);
    }

    /// <summary>Plays the first row of a script whose end is conditional on key "k", and returns the row the runner moved to.</summary>
    private int EndOfFirstRow(string jumpMaps)
    {
        // The rows after the first have no commands and serve only as places to land. Row 40 is
        // the fallback, so a result of 40 means that no jump map matched.
        trace.Load($$"""
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "LineEndCommand", "conditionalKey": "k", "nextDesID": 40, "jumpMaps": {{jumpMaps}}}]},
              {"ID": 2}, {"ID": 40}, {"ID": 50}, {"ID": 60}]}
            """);
        trace.Runner.PlayRow();
        // Two seconds cover the 1.5 second end, and without taps the runner stays on the row it
        // moved to.
        trace.RunFor(2, tapping: false);
        return trace.Runner.CurrentRowID;
    }
}
