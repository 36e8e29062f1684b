using Storvane.Engine;
using Storvane.Engine.Audio;
using Storvane.Engine.Prefs;
using Storvane.Engine.Tweening;
using Storvane.Game.core;

namespace Storvane.Game.presentation;

/// <summary>
/// Plays the music and the sound effects of every scene. A change of music cross-fades between two
/// tracks from a pool; effects play as one-shots on a third track. Volumes come from the stored
/// preferences "MUSICVOLUME" and "SFXVOLUME". A negative fade duration means <see cref="DefaultFadeDuration"/>.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const int NUMBER_OF_TRACK = 2;

    /// <summary>The track that plays the current music, or null.</summary>
    public AudioSource? activeTrack;

    /// <summary>Free music tracks; the last one pushed is taken first.</summary>
    public Stack<AudioSource> idleTracks = new();

    public float BGMVolume = 1f;

    public float SFXVolume = 1f;

    public bool soundOn = true;

    public float CrossDuration = 1f;

    /// <summary>Seconds of a fade asked for with a negative duration.</summary>
    public float DefaultFadeDuration = 4f;

    /// <summary>The effect track.</summary>
    public AudioSource? SFXTrack;

    /// <summary>The tracks exist.</summary>
    public bool isInit;

    private const string OutOfTracks = "BGM Changes too fast, trackpool is out of track!";

    /// <summary>Creates the music tracks and the effect track, once.</summary>
    public void init()
    {
        if (isInit)
        {
            return;
        }

        for (var i = 0; i < NUMBER_OF_TRACK; i++)
        {
            idleTracks.Push(sceneObject.AddComponent<AudioSource>());
        }

        SFXTrack = sceneObject.AddComponent<AudioSource>();
        isInit = true;
    }

    /// <summary>Reloads both volumes from the stored preferences and fades the music to the new music volume.</summary>
    public void updateBGMusicStatus(float fadeDuration)
    {
        BGMVolume = Prefs.GetFloat("MUSICVOLUME", 1f);
        SFXVolume = Prefs.GetFloat("SFXVOLUME", 1f);
        if (fadeDuration < 0f)
        {
            fadeDuration = DefaultFadeDuration;
        }

        if (activeTrack != null)
        {
            Tweens.Kill(activeTrack);
            activeTrack.TweenVolume(BGMVolume, fadeDuration);
        }
    }

    /// <summary>Cross-fades to <paramref name="bgMusicClip"/> (null: to silence); the music already playing is never restarted.</summary>
    public void ChangeBGMusic(AudioClip? bgMusicClip, float fadeDuration)
    {
        init();
        if (activeTrack != null && ReferenceEquals(activeTrack.clip, bgMusicClip))
        {
            return;
        }

        if (fadeDuration < 0f)
        {
            fadeDuration = DefaultFadeDuration;
        }

        if (activeTrack != null)
        {
            var outgoing = activeTrack;
            Tweens.Kill(outgoing);
            outgoing.TweenVolume(0f, fadeDuration).OnComplete(() =>
            {
                outgoing.Stop();
                idleTracks.Push(outgoing);
            });
        }

        activeTrack = null;
        if (bgMusicClip == null)
        {
            return;
        }

        if (idleTracks.Count == 0)
        {
            Log.Warning(OutOfTracks);
            return;
        }

        activeTrack = idleTracks.Pop();
        ForcePlayBGM(bgMusicClip, fadeDuration);
    }

    /// <summary>Plays <paramref name="clip"/> from its start on the active track at once, fading it in.</summary>
    public void ForcePlayBGM(AudioClip? clip, float fadeDuration)
    {
        init();
        if (activeTrack == null)
        {
            if (idleTracks.Count == 0)
            {
                Log.Warning(OutOfTracks);
                return;
            }

            activeTrack = idleTracks.Pop();
        }

        if (fadeDuration < 0f)
        {
            fadeDuration = DefaultFadeDuration;
        }

        var track = activeTrack;
        track.clip = clip;
        track.loop = true;
        track.volume = 0f;
        track.Play();
        Tweens.Kill(track);
        track.TweenVolume(BGMVolume, fadeDuration);
    }

    /// <summary>Plays an effect once at the effect volume; effects overlap.</summary>
    public void PlaySFX(AudioClip? clip)
    {
        init();
        SFXTrack!.volume = SFXVolume;
        SFXTrack.PlayOneShot(clip);
    }

    protected override void Awake()
    {
        init();
        updateBGMusicStatus(-1f);
    }
}
