using System.Diagnostics;
using System.Numerics;
using Storvane.Engine.Audio;
using Storvane.Engine.Platform;
using Storvane.Engine.Speech;
using Storvane.Engine.Text;

namespace Storvane.Engine.MonoGame;

/// <summary>Where the backend finds its fonts.</summary>
public sealed record PlatformOptions
{
    /// <summary>A regular TrueType face to use instead of DejaVu Sans; bold and italic faces beside it are found by name.</summary>
    public string? FontPath { get; init; }

    /// <summary>A regular TrueType face for the reading font instead of OpenDyslexic where installed; its other faces are found beside it.</summary>
    public string? ReaderFontPath { get; init; }
}

/// <summary>
/// The machine's services in the desktop window: the design area's size, real fonts, sound (or silence
/// when there is no audio device), speech through espeak-ng, the clipboard and the system browser.
/// </summary>
public sealed class MonoGamePlatform : IPlatform, IDisposable
{
    private readonly MonoGameAudioDevice? speakers;
    private readonly EspeakSpeaker voice = new();

    /// <exception cref="FileNotFoundException">No font could be found.</exception>
    public MonoGamePlatform(PlatformOptions? options = null)
    {
        Fonts = new FontLibrary(FontFaces.Locate(options?.FontPath), FontFaces.LocateReader(options?.ReaderFontPath));
        if (AudioProbe.Check())
        {
            speakers = new MonoGameAudioDevice();
            audio = speakers;
        }
        else
        {
            audio = new SilentAudioDevice();
        }
    }

    /// <summary>The design area (the window less its bars) in pixels; the window keeps it up to date.</summary>
    public Vector2 screenSize { get; internal set; } = new(1280, 720);

    public FontLibrary Fonts { get; }

    IFontMetrics IPlatform.fonts => Fonts;

    public IAudioDevice audio { get; }

    public ISpeaker speaker => voice;

    public string platformName => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>Frames per second the window runs at (10 to 240).</summary>
    public int targetFrameRate
    {
        get => frameRate;
        set => frameRate = value <= 0 ? 60 : Math.Clamp(value, 10, 240);
    }

    public int vSyncCount { get; set; }

    public string clipboardText
    {
        get => SdlClipboard.Get();
        set => SdlClipboard.Set(value);
    }

    private int frameRate = 60;

    /// <summary>Opens an http or https address in the system's browser; anything else is refused and logged.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened");
            return;
        }

        try
        {
            var info = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows())
            {
                info.ArgumentList.Add(uri.AbsoluteUri);
            }

            using var _ = Process.Start(info);
            Log.Info($"Opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }

    public void Dispose()
    {
        voice.Dispose();
        speakers?.Dispose();
        Fonts.Dispose();
    }

    /// <summary>Once a frame: releases finished voices.</summary>
    internal void UpdateAudio() => speakers?.Update();
}
