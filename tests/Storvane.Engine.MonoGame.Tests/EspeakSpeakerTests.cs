using System.Diagnostics;

namespace Storvane.Engine.MonoGame.Tests;

/// <summary>
/// The espeak-ng speaker against a stand-in program of the same name on a PATH of the test's own, which
/// writes down its arguments and the text it reads, then waits to be stopped.
/// </summary>
public sealed class EspeakSpeakerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-speech-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_text_goes_on_standard_input_as_one_line_never_as_arguments_and_speaking_again_ends_the_voice_before()
    {
        WriteStandIn();
        using var speaker = new EspeakSpeaker(folder);
        const string text = "Kestrin: \"Hi\"; $(touch pwned) --help\n-v en `id`";

        speaker.Speak(text);
        var first = WaitForFile("1.pid");
        Assert.Equal("--stdin\n", File.ReadAllText(Path.Combine(folder, "1.args")));
        Assert.Equal("Kestrin: \"Hi\"; $(touch pwned) --help -v en `id`\n", WaitForFile("1.text"));

        speaker.Speak("Next");
        WaitForFile("2.pid");
        Assert.True(Gone(int.Parse(first.Trim())), "the first voice was not stopped");
        speaker.Stop();
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    [Fact]
    public void Without_espeak_ng_nothing_is_spoken_and_the_log_says_so_once()
    {
        using var log = Log.Capture();
        using var speaker = new EspeakSpeaker($"{folder}{Path.PathSeparator}relative{Path.PathSeparator}");

        speaker.Speak("Hello");
        speaker.Speak("Hello again");

        Assert.False(speaker.Available);
        Assert.Equal(
            ["Self-voicing: espeak-ng is not installed, so nothing is spoken (install the espeak-ng package to hear it)"],
            log.Messages(LogLevel.Warning));
    }

    /// <summary>A program that numbers its runs and keeps each run's pid, arguments and text, then sleeps.</summary>
    private void WriteStandIn()
    {
        var path = Path.Combine(folder, EspeakSpeaker.ProgramName);
        File.WriteAllText(path, $"""
            #!/bin/sh
            cd '{folder}'
            n=$(ls *.pid 2>/dev/null | wc -l); n=$((n + 1))
            printf '%s\n' "$@" > $n.args
            cat > $n.tmp && mv $n.tmp $n.text
            echo $$ > $n.pid
            exec sleep 30
            """);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private string WaitForFile(string name)
    {
        var path = Path.Combine(folder, name);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
        }

        return File.ReadAllText(path);
    }

    /// <summary>Whether the process has ended (a zombie waiting to be reaped has ended too).</summary>
    private static bool Gone(int pid)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            var stat = $"/proc/{pid}/stat";
            if (!File.Exists(stat) || File.ReadAllText(stat).Split(") ")[1].StartsWith('Z'))
            {
                return true;
            }

            Thread.Sleep(10);
        }

        return false;
    }
}
