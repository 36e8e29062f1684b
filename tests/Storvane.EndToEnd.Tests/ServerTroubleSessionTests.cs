using System.Diagnostics;
using System.Globalization;
using Storvane.Game.scenes.kit;

namespace Storvane.EndToEnd.Tests;

/// <summary>
/// A chapter played while the server goes away and comes back, then declares maintenance: the network alert, the
/// save sent again on its "Okay" and nothing lost; the declared error's alert and the way back to the login, where
/// the version check tells of the maintenance.
/// </summary>
public sealed class ServerTroubleSessionTests
{
    private const string SaveFailed = "updateBookStatus, error";
    private const string SaveDone = "updateBookStatus, success";

    [Fact]
    public async Task The_server_stopped_in_a_chapter_costs_nothing_and_a_declared_error_takes_the_player_back_to_the_login()
    {
        await using var world = await GameWorld.StartAsync();
        var script = world.Script("trouble", """
            # the name prompt (skipped to), typed and saved; then the test stops the server
            0      wait-log 40 Playing bk1_ch1 from its first row
            +0.5   key tab
            +3.0   click 960 500
            +0.3   type Nova
            +0.3   key enter
            +0     wait-log 10 updateBookStatus, success
            # the choice, answered with no server: its save fails and the alert shows
            +3.0   key tab
            +0     wait-log 20 It is 2 choice
            +1.8   click 1560 675
            +0     wait-log 10 updateBookStatus, error
            +1.0   shot opps.png
            # the test starts the server again; "Okay" sends the save again
            +3.0   key enter
            +0     wait-log 15 updateBookStatus, success
            # the test switches maintenance on; the save of a pause meets it
            +6.0   focus-lost
            +0     wait-log 10 is kept to be sent after the next login
            +0.2   focus-gained
            +1.0   shot declared.png
            +0.3   key enter
            +0     wait-log 20 forceUpgrade, success
            +2.5   shot maintenance.png
            +0.3   close
            """);
        using var app = DesktopApp.Start(world.Game("--chapter", "1:1", "--skip-unread", "--input", script));

        var at = WaitFor(app, SaveDone, 0);
        Assert.Equal("Nova", world.Key("PLAYERNAME"));
        await world.StopServerAsync();
        at = WaitFor(app, SaveFailed, at);
        await world.StartServerAsync();
        at = WaitFor(app, SaveDone, at);
        Assert.Equal("listen", world.Key("ch1_horn"));
        // The answer's row scores its affinity in a save of its own: maintenance is switched on once that has landed.
        var scored = Stopwatch.StartNew();
        while (world.Key("ch1_orwen_listen") == null && scored.Elapsed < TimeSpan.FromSeconds(15))
        {
            await Task.Delay(100);
        }

        File.WriteAllText(world.ServerSettings, """{"Maintenance": {"Enabled": true}}""");
        var result = app.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, result.Output);
        // The answer, the affinity it gave and the row after it, all on the server.
        Assert.Equal("listen", world.Key("ch1_horn"));
        Assert.Equal("1", world.Key("ch1_orwen_listen"));
        Assert.InRange(world.SavedRow(1, 1), 17, 20);
        Assert.Contains("LoadingScene Done:Login", result.Output[at..], StringComparison.Ordinal);
        foreach (var alert in new[] { "opps", "declared", "maintenance" })
        {
            // The alert's cream panel in the middle of the screen, over the dimmed story or login.
            var picture = Png.Load(world.Picture(alert));
            Assert.True(picture.IsNear(UiPalette.Cream, 540f, 560f, 20, out var found), string.Create(CultureInfo.InvariantCulture, $"{alert}: no alert in the middle: {found}"));
        }
    }

    /// <summary>Waits until the app's output shows <paramref name="text"/> after <paramref name="from"/>; where it ends.</summary>
    private static int WaitFor(DesktopApp app, string text, int from)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var output = app.Output;
            var found = output.IndexOf(text, from, StringComparison.Ordinal);
            if (found >= 0)
            {
                return found + text.Length;
            }

            if (clock.Elapsed > TimeSpan.FromSeconds(60) || app.Process.HasExited)
            {
                throw new TimeoutException($"The app did not print '{text}':\n{output}");
            }

            Thread.Sleep(50);
        }
    }
}
