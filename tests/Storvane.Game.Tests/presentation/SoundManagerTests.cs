/*
 * Runs the sound manager on a headless engine and judges it by the voices that the platform
 * recorded: their clip, volume, loop flag and playing state. A test asks for music or an effect,
 * runs the engine's clock forward so that fades advance, then reads the voices by index in the
 * order they started. The manager is reached through a static Instance, so the test that needs a
 * fresh one disposes the engine and builds another.
 */
using Storvane.Engine;
using Storvane.Engine.Audio;
using Storvane.Engine.Platform;
using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;

namespace Storvane.Game.Tests.presentation;

public sealed class SoundManagerTests : IDisposable
{
    private readonly GameEngine engine = new();
    /// <summary>
    /// These clips have no length and count as playing until stopped, so a music voice that is no
    /// longer playing was stopped by the manager and did not just run out.
    /// </summary>
    private readonly AudioClip waltz = Stage.Clip("waltz");
    private readonly AudioClip tango = Stage.Clip("tango");
    private readonly AudioClip polka = Stage.Clip("polka");

    public void Dispose() => engine.Dispose();

    private IReadOnlyList<RecordedVoice> Voices => ((HeadlessPlatform)engine.Platform).audio.Voices;

    private static SoundManager Sound => SoundManager.Instance!;

    [Fact]
    public void Volumes_come_from_the_stored_preferences_and_default_to_full()
    {
        Assert.Equal((1f, 1f), (Sound.BGMVolume, Sound.SFXVolume));

        engine.Dispose();
        using var second = new GameEngine();
        Prefs.SetFloat("MUSICVOLUME", 0.4f);
        Prefs.SetFloat("SFXVOLUME", 0.25f);
        Assert.Equal((0.4f, 0.25f), (Sound.BGMVolume, Sound.SFXVolume));
    }

    [Fact]
    public void A_change_of_music_cross_fades_both_tracks_over_the_same_time_and_the_same_music_never_restarts()
    {
        Sound.ChangeBGMusic(waltz, -1f);
        engine.RunFor(4f);
        Sound.ChangeBGMusic(waltz, -1f);
        Sound.ChangeBGMusic(tango, 2f);
        engine.RunFor(1f);

        Assert.Equal(["waltz", "tango"], Voices.Select(v => v.clip.name));
        // One second into a two-second fade a linear curve would give 0.5 for both, which these
        // two ranges exclude: the fade is eased, quicker at its start.
        Assert.InRange(Voices[0].volume, 0.1f, 0.4f);
        Assert.InRange(Voices[1].volume, 0.6f, 0.9f);
        Assert.Equal(Voices[1].volume, 1f - Voices[0].volume, 3);

        engine.RunFor(1.1f);
        Assert.False(Voices[0].isPlaying);
        Assert.Equal((1f, true), (Voices[1].volume, Voices[1].isPlaying));
        Assert.True(Voices[1].loop);
        Assert.Single(Sound.idleTracks);
    }

    [Fact]
    public void A_third_change_while_both_tracks_fade_is_dropped_with_a_warning_and_leaves_silence()
    {
        using var log = Log.Capture();
        Sound.ChangeBGMusic(waltz, -1f);
        engine.RunFor(1f);
        Sound.ChangeBGMusic(tango, -1f);
        engine.RunFor(1f);
        Sound.ChangeBGMusic(polka, -1f);
        engine.RunFor(5f);

        // Two tracks serve the music. Waltz is still fading out and tango still fading in, so none
        // is idle for polka; the request is lost, and tango fades out as well.
        Assert.Equal(["BGM Changes too fast, trackpool is out of track!"], log.Messages(LogLevel.Warning));
        Assert.Null(Sound.activeTrack);
        Assert.DoesNotContain(Voices, v => v.isPlaying);
        Assert.Equal(2, Sound.idleTracks.Count);
    }

    [Fact]
    public void A_skipped_music_change_replaces_the_music_at_once_and_fades_it_in()
    {
        Sound.ChangeBGMusic(waltz, 0.5f);
        engine.RunFor(1f);
        new ChangeBGMCommand { BGMClip = tango }.Skip(Sound);
        Assert.False(Voices[0].isPlaying);
        Assert.Equal(0f, Voices[1].volume);

        engine.RunFor(4.1f);
        Assert.Equal(1f, Voices[1].volume);
        Assert.Single(Sound.idleTracks);
    }

    [Fact]
    public void A_new_music_volume_fades_in_over_the_time_asked_and_a_new_effect_volume_applies_from_the_next_effect()
    {
        Sound.ChangeBGMusic(waltz, 0.5f);
        var ding = Stage.Clip("ding", 0.5f);
        Sound.PlaySFX(ding);
        Assert.Equal(1f, Voices[1].volume);
        engine.RunFor(1f);
        Prefs.SetFloat("MUSICVOLUME", 0.5f);
        Prefs.SetFloat("SFXVOLUME", 0.3f);
        // Writing the preference leaves the playing music as it is; this call starts the fade from
        // 1 to 0.5, so after one of its two seconds the volume lies between them.
        Sound.updateBGMusicStatus(2f);
        engine.RunFor(1f);
        Assert.InRange(Voices[0].volume, 0.51f, 0.9f);

        engine.RunFor(1.1f);
        Sound.PlaySFX(ding);
        Sound.PlaySFX(ding);
        Assert.Equal(0.5f, Voices[0].volume);
        Assert.False(Voices[1].isPlaying);
        // Voices 0 and 1 are the waltz and the first ding. The two later dings start in the same
        // frame and get a voice each, so neither cuts the other off.
        Assert.Equal([(0.3f, true), (0.3f, true)], Voices.Skip(2).Select(v => (v.volume, v.isPlaying)));
        Assert.False(Voices[2].loop);
    }

    [Fact]
    public void Tracks_are_made_once_on_the_managers_object()
    {
        var manager = Sound;
        manager.init();
        var sources = new List<AudioSource>();
        manager.sceneObject.GetComponents(sources);
        // Two music tracks and one effect track, still three after init is called by hand. The
        // effect track is the last component added.
        Assert.Equal(3, sources.Count);
        Assert.Same(sources[2], manager.SFXTrack);
        Assert.True(manager.sceneObject.scene == engine.Scenes.persistentScene);
        Assert.IsType<SceneObject>(manager.sceneObject);
    }
}
