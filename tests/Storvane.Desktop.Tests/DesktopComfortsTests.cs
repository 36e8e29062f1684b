/*
 * Checks which choices the desktop app keeps between starts and which hold for one run only. Two
 * tests start the real app through the Run helper, drive it with timed input scripts and read its
 * log; the other two open DesktopComforts inside the test process. Starts within a test share one
 * data folder, so their order matters: each finds what the earlier ones stored.
 */
using Storvane.Engine;

namespace Storvane.Desktop.Tests;

/// <summary>The desktop's comforts across restarts of the app: the window as it was left, self-voicing, F12.</summary>
public sealed class DesktopComfortsTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string root = Directory.CreateTempSubdirectory("storvane-comforts-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string DataDir => Path.Combine(root, "data");

    /// <summary>
    /// The first run leaves a fullscreen window, which the second must restore without flags. The
    /// third's --size beats the stored size and also ends fullscreen. The fourth only takes a
    /// screenshot.
    /// </summary>
    [Fact]
    public void The_window_opens_as_it_was_left_unless_a_size_is_given_and_a_screenshot_run_neither_reads_nor_keeps_it()
    {
        var first = Run(["--size", "1000x700"], "0.4 key f11\n+0.3 close");
        var second = Run([], "0.4 close");
        var third = Run(["--size", "800x600"], "0.4 close");
        // Read after the third run, so that the last assertion can show the screenshot run left
        // the file unchanged.
        var before = File.ReadAllText(Path.Combine(DataDir, "desktop.json"));
        var shot = Path.Combine(root, "shot.png");
        var fourth = Run(["--screenshot", shot, "--after", "0.3"], null);

        // The size remembered in fullscreen is that of the window before F11, not of the screen.
        Assert.Contains("Window remembered: 1000×700, fullscreen", first);
        Assert.Contains("Window open: 1000×700", second);
        Assert.Contains("Window remembered: 1000×700, fullscreen", second);
        Assert.Contains("Window open: 800×600", third);
        Assert.Contains("Window remembered: 800×600, windowed", third);
        Assert.DoesNotContain("Window remembered", fourth);
        // The stored size is 800×600 by now, so 1280×720 shows that it was not read.
        Assert.Equal((1280, 720), (Png.Load(shot).Width, Png.Load(shot).Height));
        Assert.Equal(before, File.ReadAllText(Path.Combine(DataDir, "desktop.json")));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void V_turns_self_voicing_on_for_good_the_focused_widget_is_spoken_and_F12_saves_into_the_pictures_folder()
    {
        var speech = Path.Combine(root, "bin");
        Directory.CreateDirectory(speech);
        var standIn = Path.Combine(speech, "espeak-ng");
        // This script is found first on PATH under the speech program's name and appends whatever
        // it is sent to spoken.txt beside it. It needs the execute bit set below to be started.
        File.WriteAllText(standIn, "#!/bin/sh\ncat >> \"$(dirname \"$0\")/spoken.txt\"\n");
        File.SetUnixFileMode(standIn, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.CreateDirectory(Path.Combine(root, "config"));
        // HOME is set to the root, so F12 pictures must land in its Bilder folder, a name that
        // only this file supplies.
        File.WriteAllText(Path.Combine(root, "config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = root,
            ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
            ["PATH"] = speech + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
        };

        // The script waits for the log line before closing, so the picture is written by then.
        var first = Run([], "0.8 key v\n+0.1 key down\n+0.1 key f12\n+0 wait-log 5 Screenshot written to\n+0.5 close", environment);
        var second = Run([], "0.4 close", environment);

        Assert.Contains("[Info] Self-voicing on", first);
        Assert.Contains("[Info] Self-voicing on", second);
        var spoken = File.ReadAllLines(Path.Combine(speech, "spoken.txt"));
        Assert.Equal("Self-voicing on", spoken[0]);
        // The file covers both runs: the announcement and the focused widget come from the first,
        // so the second start must restore self-voicing without speaking.
        Assert.Equal(2, spoken.Length);
        Assert.NotEmpty(spoken[1]);
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(root, "Bilder"), "Storvane *.png"));
        Assert.Contains($"Screenshot written to {saved}", first);
    }

    [Fact]
    public void Reader_flags_apply_for_the_run_only_and_a_bad_value_is_refused_by_name()
    {
        var comforts = DesktopComforts.Open(DesktopOptions.Parse(["--data-dir", DataDir, "--text-size", "150", "--high-contrast", "--reader-font", "opendyslexic"]));
        // Opens the same data folder without flags; the defaults show that the first start stored
        // nothing.
        var later = DesktopComforts.Open(DesktopOptions.Parse(["--data-dir", DataDir]));

        Assert.Equal((150, true, "opendyslexic"), (comforts.Reader.textSize, comforts.Reader.highContrast, comforts.Reader.font));
        Assert.Equal((100, false, "default"), (later.Reader.textSize, later.Reader.highContrast, later.Reader.font));
        var refused = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--text-size", "130"]));
        Assert.Equal("--text-size takes 100, 125 or 150, not '130'", refused.Message);
    }

    [Fact]
    public void Reduce_motion_holds_ambient_motion_for_a_flagged_run_from_its_stored_choice_and_at_once_when_the_reader_changes_it()
    {
        // Each start has an engine of its own (a new one resets ambient motion) with the comforts attached.
        DesktopComforts Start(params string[] flags)
        {
            var engine = new GameEngine();
            var comforts = DesktopComforts.Open(DesktopOptions.Parse(["--data-dir", DataDir, .. flags]));
            comforts.Attach(engine);
            return comforts;
        }

        Start("--reduce-motion");
        Assert.True(AmbientMotion.reduced);

        // False here proves that the flag was not stored. Setting the reader's property then acts
        // at once and is also saved, which the next start without a flag confirms.
        var later = Start();
        Assert.False(AmbientMotion.reduced);
        later.Reader.reduceMotion = true;
        Assert.True(AmbientMotion.reduced);

        Start();
        Assert.True(AmbientMotion.reduced);
        GameEngine.Current!.Dispose();
    }

    /// <summary>
    /// Runs the widgets scene on the shared data folder and returns the log, which also becomes the
    /// failure message when the exit code is not 0. With a null script no input is passed, as for
    /// the screenshot run, which ends by itself.
    /// </summary>
    private string Run(string[] flags, string? script, IReadOnlyDictionary<string, string>? environment = null)
    {
        List<string> args = ["--data-dir", DataDir, "--scene", "widgets", .. flags];
        if (script != null)
        {
            var path = Path.Combine(root, $"script-{Guid.NewGuid():N}.txt");
            File.WriteAllText(path, script);
            args.AddRange(["--input", path]);
        }

        var result = DesktopApp.Run(Timeout, environment, [.. args]);
        Assert.True(result.ExitCode == 0, result.Output);
        return result.Output;
    }
}
