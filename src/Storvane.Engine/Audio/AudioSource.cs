using Storvane.Engine.Scenes;

namespace Storvane.Engine.Audio;

/// <summary>
/// Plays clips through the platform's audio device: one clip at a time with <see cref="Play"/>, and any
/// number of overlapping one-shots. Disabling or destroying the source silences it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(IAudioVoice voice, float scale)> oneShots = [];
    private IAudioVoice? voice;
    private float volumeValue = 1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool loop;

    /// <summary>Plays <see cref="clip"/> whenever the source is enabled.</summary>
    public bool playOnAwake;

    /// <summary>0 to 1; applies at once to what is playing, one-shots included.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Mathf.Clamp01(value);
            if (voice != null)
            {
                voice.volume = volumeValue;
            }

            foreach (var (v, scale) in oneShots)
            {
                v.volume = Mathf.Clamp01(volumeValue * scale);
            }
        }
    }

    /// <summary>Whether the clip started by <see cref="Play"/> is still playing (one-shots do not count).</summary>
    public bool isPlaying => voice?.isPlaying ?? false;

    /// <summary>Plays <see cref="clip"/> from its start, replacing what <see cref="Play"/> played before.</summary>
    public void Play()
    {
        voice?.Stop();
        voice = clip == null ? null : Device().Play(clip, loop, volumeValue);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        voice?.Stop();
        voice = null;
        foreach (var (v, _) in oneShots)
        {
            v.Stop();
        }

        oneShots.Clear();
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at <see cref="volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            return;
        }

        oneShots.RemoveAll(static s => !s.voice.isPlaying);
        oneShots.Add((Device().Play(oneShot, false, Mathf.Clamp01(volumeValue * volumeScale)), volumeScale));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private static IAudioDevice Device() => GameEngine.Require().Platform.audio;
}
