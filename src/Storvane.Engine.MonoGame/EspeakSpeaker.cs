using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Storvane.Engine.Speech;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Speech through the espeak-ng program, found on the PATH. Each text starts one espeak-ng process (its
/// arguments a list, no shell) that reads the text from its standard input, so nothing in the text can
/// become an option or a command; speaking again or stopping ends the one before. Where espeak-ng is
/// not installed nothing is spoken, and the log says so once.
/// </summary>
public sealed class EspeakSpeaker : ISpeaker, IDisposable
{
    public const string ProgramName = "espeak-ng";

    private readonly string? program;
    private Process? speaking;
    private bool told;

    /// <param name="searchPath">Folders to look in, as the PATH variable lists them; the process's PATH when null.</param>
    public EspeakSpeaker(string? searchPath = null) => program = Find(searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty);

    /// <summary>Whether espeak-ng was found.</summary>
    public bool Available => program != null;

    public void Speak(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Stop();
        if (program == null)
        {
            TellOnce($"Self-voicing: {ProgramName} is not installed, so nothing is spoken (install the {ProgramName} package to hear it)");
            return;
        }

        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            StandardInputEncoding = new UTF8Encoding(false),
        };
        info.ArgumentList.Add("--stdin");
        try
        {
            speaking = Process.Start(info);
            if (speaking != null)
            {
                speaking.StandardInput.Write(OneLine(text));
                speaking.StandardInput.Close();
            }
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            TellOnce($"Self-voicing: {ProgramName} could not be started ({e.Message}), so nothing is spoken");
        }
    }

    public void Stop()
    {
        var current = speaking;
        speaking = null;
        if (current == null)
        {
            return;
        }

        try
        {
            if (!current.HasExited)
            {
                current.Kill();
            }
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
            // It ended by itself in the meantime.
        }

        current.Dispose();
    }

    public void Dispose() => Stop();

    private void TellOnce(string message)
    {
        if (!told)
        {
            told = true;
            Log.Warning(message);
        }
    }

    /// <summary>The text as one line: line breaks become spaces and other control characters go.</summary>
    private static string OneLine(string text)
    {
        var sb = new StringBuilder(text.Length + 1);
        foreach (var ch in text)
        {
            if (ch is '\n' or '\r' or '\t')
            {
                sb.Append(' ');
            }
            else if (!char.IsControl(ch))
            {
                sb.Append(ch);
            }
        }

        return sb.Append('\n').ToString();
    }

    private static string? Find(string searchPath)
    {
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
            {
                // A relative PATH entry would run whatever lies in the current folder.
                continue;
            }

            var candidate = Path.Combine(folder, ProgramName);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0))
            {
                return candidate;
            }
        }

        return null;
    }
}
