/*
 * Checks how a script's rows execute, skip and look up their commands. Some tests load JSON into
 * the trace's runner and play it, while others use StoryTrace.Read to get a script and call it
 * directly. Probe commands log "probe" when they take effect and "skip" when skipped, so the order
 * of the trace lines shows the order of the work.
 */
using Storvane.Engine;

namespace Storvane.Game.Tests.story;

public sealed class ScriptModelTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly StoryTrace trace;

    public ScriptModelTests() => trace = new StoryTrace(engine);

    public void Dispose()
    {
        trace.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void A_row_executes_undelayed_commands_at_once_and_a_delayed_one_after_its_delay()
    {
        trace.Load("""
            {"commandBlocks": [{"ID": 1, "commands": [
              {"$type": "ProbeCommand", "name": "a", "delay": 0},
              {"$type": "ProbeCommand", "name": "b", "delay": 2},
              {"$type": "PlainProbeCommand", "name": "c"}]}]}
            """);
        // Command c stands after b but does not wait for it: a row starts all its commands at
        // once, and only b is held back, until 2.000.
        trace.Runner.PlayRow();
        trace.RunFor(3, tapping: false);

        Assert.Equal(
            ["[0.000] row-playing 1", "[0.000] log Info probe a", "[0.000] log Info probe c", "[2.000] log Info probe b"],
            trace.Lines);
    }

    [Fact]
    public void Skipping_a_row_skips_immediate_commands_in_order_then_delayed_ones_largest_delay_first()
    {
        var script = StoryTrace.Read("""
            {"commandBlocks": [{"ID": 1, "commands": [
              {"$type": "ProbeCommand", "name": "A", "delay": 1},
              {"$type": "PlainProbeCommand", "name": "B", "delay": 9},
              {"$type": "ProbeCommand", "name": "C", "delay": 3},
              {"$type": "ProbeCommand", "name": "D", "delay": 0},
              {"$type": "ProbeCommand", "name": "E", "delay": 3}]}]}
            """);
        // The script was never loaded; the runner serves only as the host passed to the commands.
        // B and D go first in row order, then C and E with delay 3, which keep their order on a
        // tie, and A with delay 1 last.
        script.commandBlocks[0].Skip(trace.Runner);

        // B has a delay field of its own but is not delayable, so it is skipped in place.
        Assert.Equal(
            ["skip B", "skip D", "skip C", "skip E", "skip A"],
            trace.Lines.Select(l => l["[0.000] log Info ".Length..]));
    }

    [Fact]
    public void Rows_are_found_by_ID_and_new_IDs_skip_those_in_use()
    {
        var script = StoryTrace.Read("""{"lastID": 5, "commandBlocks": [{"ID": 10}, {"ID": 12}, {"ID": 11}, {"ID": 11}]}""");
        // ID 11 is used twice, at index 2 and 3, and the first is returned.
        Assert.Equal(2, script.GetIndexByID(11));
        Assert.Equal(-1, script.GetIndexByID(13));
        Assert.Same(script.commandBlocks[1], script[1]);
        // An index below 0 or equal to the count, here 4, gives null and does not throw.
        Assert.Null(script[-1]);
        Assert.Null(script[4]);

        var authored = StoryTrace.Read("""{"lastID": 5, "commandBlocks": [{"ID": 5}, {"ID": 6}]}""");
        // Reading this property changes the script. It starts at lastID 5, passes 5 and 6 because
        // they are in use, returns 7 and leaves lastID at 8, so a second read would give another
        // ID.
        Assert.Equal(7, authored.NewRowID);
        Assert.Equal(8, authored.lastID);
    }

    [Fact]
    public void Markers_change_nothing_and_a_log_command_logs_only_when_played()
    {
        var script = trace.Load("""
            {"commandBlocks": [{"ID": 1, "commands": [
              {"$type": "Marker"}, {"$type": "LabelMarker", "text": "the kiss"}, {"$type": "LogCommand", "message": "hello"}]}]}
            """);
        trace.Runner.PlayRow();
        // The row has already logged "hello" once by being played, so a second line would mean
        // that skipping also logs.
        script.commandBlocks[0].Skip(trace.Runner);
        trace.RunFor(3);

        Assert.Equal(["[0.000] row-playing 1", "[0.000] log Info hello"], trace.Lines);
        // The row has no end command and is never confirmed, so three seconds of taps leave the
        // runner on it and not ready.
        Assert.Equal(0, trace.Runner.CurrentRowIndex);
        Assert.False(trace.Runner.Ready);
    }
}
