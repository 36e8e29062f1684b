using System.Numerics;
using Storvane.Engine.Audio;
using Storvane.Engine.Speech;
using Storvane.Engine.Text;

namespace Storvane.Engine.Platform;

/// <summary>What the engine needs from the machine it runs on: the backend in the window, a fake in tests.</summary>
public interface IPlatform
{
    /// <summary>Size of the window's drawable area in pixels.</summary>
    Vector2 screenSize { get; }

    IFontMetrics fonts { get; }

    IAudioDevice audio { get; }

    /// <summary>The voice that reads the interface aloud for readers who ask for it.</summary>
    ISpeaker speaker { get; }

    /// <summary>Operating system name as the content folders know it (for example "Linux").</summary>
    string platformName { get; }

    /// <summary>Frame-rate cap; the backend honours it.</summary>
    int targetFrameRate { get; set; }

    /// <summary>Vertical-sync count: 0 off, 1 every refresh.</summary>
    int vSyncCount { get; set; }

    string clipboardText { get; set; }

    /// <summary>Opens an address in the system's browser.</summary>
    void OpenUrl(string url);
}
