/*
 * Drives the desktop app as a child process through input scripts, and checks its exit code and
 * log output. Tests write their scripts to a temporary folder that is deleted afterwards, run the
 * app to its end and then look for expected log lines, in order where the order matters. Two tests
 * differ: the one for the quit wait parses options in this process, and the one for SIGTERM keeps
 * the running app in hand so it can signal it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Storvane.Desktop.Tests;

/// <summary>The desktop app played by an input script with no display, and its ways of closing.</summary>
public sealed class InputScriptTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string dataDir = Directory.CreateTempSubdirectory("storvane-input-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_script_taps_types_and_drags_in_the_widgets_scene_in_a_letterboxed_window_then_pauses_resumes_and_closes_it()
    {
        // Canvas points from the top-left: the "Normal" button, the "Fast" chip, the name field and the volume slider's track.
        var script = Script("""
            # the widgets scene, once its panels have slid in
            1 click 235 334
            +0 wait-log 5 Tapped “Normal”
            +0.1 click 1124 324
            +0.1 click 960 574
            +0.1 type Nova
            +0.1 key enter
            +0 wait-log 5 Nice to meet you, Nova!
            +0.1 drag 780 446 1150 446 0.3
            +0.2 focus-lost
            +0.3 focus-gained
            +0.2 close
            """);

        // A 1000x800 window is taller than the 16:9 canvas, so the picture takes about 1000 by 562
        // pixels with bars above and below. The taps land on their widgets only if canvas points
        // are mapped through that scale and offset.
        var result = DesktopApp.Run(Timeout, "--data-dir", dataDir, "--scene", "widgets", "--size", "1000x800", "--input", script);

        Assert.True(result.ExitCode == 0, result.Output);
        // The order carries the meaning: 10% is logged where the drag presses and 93% where it
        // ends, pausing comes before resuming, and the server's line comes after the window has
        // closed.
        AssertInOrder(result.Output,
            "Widgets: Tapped “Normal”",
            "Widgets: Text speed: Fast",
            "Widgets: Nice to meet you, Nova!",
            "Widgets: Music volume 10%",
            "Widgets: Music volume 93%",
            "[Info] Application paused",
            "[Info] Application resumed",
            "[Info] Application quits",
            "[Info] Window closed after",
            "[server] GameServer: game server at");
        Assert.EndsWith("stopped", result.Output.TrimEnd(), StringComparison.Ordinal);

        // The slider follows the drag from where it pressed to where it let go, and stays there.
        Assert.Equal(result.Output.IndexOf("Music volume 93%", StringComparison.Ordinal), result.Output.LastIndexOf("Music volume", StringComparison.Ordinal));
    }

    [Fact]
    public void The_preview_takes_the_scripts_taps_to_its_last_row_and_a_log_line_that_never_comes_fails_the_run()
    {
        // Two rows are enough to need two inputs: the script's click and then its space key take
        // the preview to its end.
        var story = Path.Combine(dataDir, "two-rows.json");
        File.WriteAllText(story, """
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "One."}, {"$type": "LineEndCommand"}]},
              {"ID": 2, "commands": [{"$type": "AsideDialogueBoxCommand", "message": "Two."}, {"$type": "LineEndCommand"}]}]}
            """);
        var played = Script("1 click 960 540\n+1 key space\n+0 wait-log 5 Preview: two-rows.json has ended\n+0 close");
        // The text is never logged, so the wait gives up after 0.5 s; the wait is the script's
        // first line, hence the ":1" in the expected error.
        var waiting = Script("0.5 wait-log 0.5 Preview: never\n+0 close");

        var result = DesktopApp.Run(Timeout, "--data-dir", dataDir, "--preview", story, "--input", played);
        var failed = DesktopApp.Run(Timeout, "--data-dir", dataDir, "--preview", story, "--input", waiting);

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains("Preview: two-rows.json has ended", result.Output, StringComparison.Ordinal);
        Assert.True(failed.ExitCode == 1, failed.Output);
        Assert.Contains($"[Error] Input script {waiting}:1: no log line with 'Preview: never' within 0.5 s", failed.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_that_cannot_be_read_stops_the_start_naming_the_file_and_line()
    {
        var script = Script("# taps\n1 click 960 540\n2 tap 960 540");

        var result = DesktopApp.Run(Timeout, "--data-dir", dataDir, "--scene", "widgets", "--input", script);

        // Exit code 2 marks a start that was refused, unlike the 1 of a run whose wait failed. No
        // "Window open" line may appear, so the whole script has to be checked before the window
        // opens, even though its second line is valid.
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith($"Storvane: input script {script}:3: unknown step 'tap'; the steps are click, move,", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Window open", result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--quit-wait -1", "--quit-wait needs a number of seconds, not '-1'")]
    [InlineData("--quit-wait 601", "--quit-wait takes 600 seconds at most")]
    [InlineData("--input flow.txt --quit-wait 0.5", null)]
    public void The_quit_wait_is_a_bounded_number_of_seconds(string args, string? error)
    {
        // A null error marks the case that must parse; the others must throw with exactly this
        // message.
        if (error != null)
        {
            Assert.Equal(error, Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args.Split(' '))).Message);
            return;
        }

        var options = DesktopOptions.Parse(args.Split(' '));
        // The script's path comes back absolute, resolved against the current directory, so the
        // expected value is built the same way.
        Assert.Equal((Path.GetFullPath("flow.txt"), 0.5), (options.InputScript, options.QuitWaitSeconds));
    }

    [Fact]
    public void Sigterm_closes_the_window_as_its_close_button_does_and_the_server_stops_after_it()
    {
        using var app = DesktopApp.Start("--data-dir", dataDir, "--scene", "widgets");
        // The signal must not be sent before the window is open, or the run would test an
        // interrupted start instead of a normal close.
        app.WaitForLine("Window open", Timeout);

        // Process.Kill would end the app with a signal it cannot handle, so the kill command sends
        // SIGTERM; this needs a Unix-like system.
        using (var kill = Process.Start("kill", ["-TERM", app.Process.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
            Assert.Equal(0, kill.ExitCode);
        }

        var result = app.WaitForExit(Timeout);

        Assert.True(result.ExitCode == 0, result.Output);
        AssertInOrder(result.Output, "[Info] Application quits", "[Info] Window closed after", "[server] GameServer: game server at");
    }

    /// <summary>
    /// Writes the text under a fresh name, so a test can hold two scripts at once, and returns the
    /// path, which also appears in the app's error messages.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(dataDir, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Searches for each text from the end of the previous match, so other lines may stand between
    /// them but a text that appears only earlier fails. With "ab" found at 10, the next search
    /// starts at 12.
    /// </summary>
    private static void AssertInOrder(string output, params string[] texts)
    {
        var at = 0;
        foreach (var text in texts)
        {
            var found = output.IndexOf(text, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{text}' does not follow what came before it in:\n{output}");
            at = found + text.Length;
        }
    }
}
