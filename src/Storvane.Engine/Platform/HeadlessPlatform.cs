using System.Numerics;
using Storvane.Engine.Audio;
using Storvane.Engine.Speech;
using Storvane.Engine.Text;

namespace Storvane.Engine.Platform;

/// <summary>A platform without a window: fixed font metrics, recorded sounds, speech and links, a settable screen.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> openedUrls = [];

    public Vector2 screenSize { get; set; } = new(1920, 1080);

    public IFontMetrics fonts { get; set; } = new FakeFontMetrics();

    IAudioDevice IPlatform.audio => audio;

    public RecordingAudioDevice audio { get; } = new();

    ISpeaker IPlatform.speaker => speaker;

    public RecordingSpeaker speaker { get; } = new();

    public string platformName { get; set; } = "Linux";

    public int targetFrameRate { get; set; } = 60;

    public int vSyncCount { get; set; } = 1;

    public string clipboardText { get; set; } = string.Empty;

    /// <summary>Every address opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public void OpenUrl(string url) => openedUrls.Add(url);
}
