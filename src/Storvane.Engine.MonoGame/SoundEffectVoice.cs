/*
 * Plays one instance of a sound effect, started by the constructor once looping and volume are
 * set. Volume, state and stop check for a disposed instance first, so they can still be called
 * after disposal.
 */
using Microsoft.Xna.Framework.Audio;
using Storvane.Engine.Audio;

namespace Storvane.Engine.MonoGame;

/// <summary>A WAV clip played from memory as a sound effect instance.</summary>
internal sealed class SoundEffectVoice : IAudioVoice, IDisposable
{
    private readonly SoundEffectInstance instance;
    /// <summary>
    /// The clamped 0..1 volume, held here so that it can be read without the instance.
    /// </summary>
    private float volumeValue;

    public SoundEffectVoice(AudioClip clip, SoundEffect effect, bool loop, float volume)
    {
        this.clip = clip;
        instance = effect.CreateInstance();
        instance.IsLooped = loop;
        volumeValue = Mathf.Clamp01(volume);
        instance.Volume = volumeValue;
        instance.Play();
    }

    public AudioClip clip { get; }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Mathf.Clamp01(value);
            if (!instance.IsDisposed)
            {
                instance.Volume = volumeValue;
            }
        }
    }

    public bool isPlaying => !instance.IsDisposed && instance.State == SoundState.Playing;

    public void Stop()
    {
        if (!instance.IsDisposed)
        {
            instance.Stop();
        }
    }

    /// <summary>
    /// Releases this voice's instance only; the effect it came from is not disposed here.
    /// </summary>
    public void Dispose() => instance.Dispose();
}
