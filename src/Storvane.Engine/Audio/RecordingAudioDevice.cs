namespace Storvane.Engine.Audio;

/// <summary>An audio device that plays nothing and remembers every voice, for tests and silent runs.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<Voice> voices = [];

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<IAudioVoice> Voices => voices;

    /// <summary>The voices still playing.</summary>
    public IEnumerable<IAudioVoice> Playing => voices.Where(v => v.isPlaying);

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        var v = new Voice(clip, loop) { volume = volume };
        voices.Add(v);
        return v;
    }

    private sealed class Voice(AudioClip clip, bool loop) : IAudioVoice
    {
        public AudioClip clip { get; } = clip;

        public bool loop { get; } = loop;

        public float volume { get; set; }

        public bool isPlaying { get; private set; } = true;

        public void Stop() => isPlaying = false;

        public override string ToString() => $"{clip.name} loop={loop} volume={volume} playing={isPlaying}";
    }
}
