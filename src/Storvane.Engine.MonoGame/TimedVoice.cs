using System.Diagnostics;
using Storvane.Engine.Audio;

namespace Storvane.Engine.MonoGame;

/// <summary>A voice that makes no sound but plays for as long as its clip would: what a silent machine plays.</summary>
internal sealed class TimedVoice(AudioClip clip, bool loop, float volume) : IAudioVoice
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private bool stopped;

    public AudioClip clip { get; } = clip;

    public float volume { get; set; } = volume;

    public bool isPlaying => !stopped && (loop || clock.Elapsed.TotalSeconds < clip.length);

    public void Stop() => stopped = true;
}

/// <summary>The audio device of a machine without sound: every clip "plays" in silence for its length.</summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    public IAudioVoice Play(AudioClip clip, bool loop, float volume) => new TimedVoice(clip, loop, volume);
}
