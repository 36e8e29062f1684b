using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Storvane.Engine.Audio;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Plays clips through OpenAL: WAV clips as sound effects, OGG clips streamed. A clip that cannot be
/// decoded is logged once and plays in silence; nothing here throws into the game.
/// </summary>
internal sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = [];
    private readonly List<IAudioVoice> voices = [];
    private readonly HashSet<AudioClip> broken = new(ReferenceEqualityComparer.Instance);

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (broken.Contains(clip))
        {
            return new TimedVoice(clip, loop, volume);
        }

        try
        {
            IAudioVoice voice = clip.format == AudioFormat.Ogg
                ? new OggStreamVoice(clip, loop, volume)
                : new SoundEffectVoice(clip, Effect(clip), loop, volume);
            voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            broken.Add(clip);
            Log.Error($"Sound '{clip.name}' cannot be played: {e.Message}");
            return new TimedVoice(clip, loop, volume);
        }
    }

    /// <summary>Releases voices that have finished; called once a frame.</summary>
    public void Update()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (!voices[i].isPlaying)
            {
                ((IDisposable)voices[i]).Dispose();
                voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var v in voices)
        {
            ((IDisposable)v).Dispose();
        }

        voices.Clear();
    }

    private SoundEffect Effect(AudioClip clip)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            using var stream = new MemoryStream(clip.data, writable: false);
            effect = SoundEffect.FromStream(stream);
            effects.Add(clip, effect);
        }

        return effect;
    }
}
