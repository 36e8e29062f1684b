namespace Storvane.Engine.Audio;

/// <summary>
/// An audio device that plays nothing and remembers every voice, for tests and silent runs. A voice
/// that does not loop ends once its clip's length has passed on the engine's real-time clock.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<RecordedVoice> voices = [];

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<RecordedVoice> Voices => voices;

    /// <summary>The voices still playing.</summary>
    public IEnumerable<RecordedVoice> Playing => voices.Where(v => v.isPlaying);

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        var v = new RecordedVoice(clip, loop, Time.unscaledTimeAsDouble) { volume = volume };
        voices.Add(v);
        return v;
    }
}

/// <summary>A voice of the <see cref="RecordingAudioDevice"/>: what was played, how, and whether it still plays.</summary>
public sealed class RecordedVoice : IAudioVoice
{
    private readonly double startedAt;
    private bool stopped;

    internal RecordedVoice(AudioClip clip, bool loop, double startedAt)
    {
        this.clip = clip;
        this.loop = loop;
        this.startedAt = startedAt;
    }

    public AudioClip clip { get; }

    public bool loop { get; }

    public float volume { get; set; }

    public bool isPlaying => !stopped && (loop || clip.length <= 0f || Time.unscaledTimeAsDouble - startedAt < clip.length);

    public void Stop() => stopped = true;

    public override string ToString() => $"{clip.name} loop={loop} volume={volume} playing={isPlaying}";
}
