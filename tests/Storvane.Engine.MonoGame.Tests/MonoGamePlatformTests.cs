/*
 * Runs MonoGamePlatform without a window and checks link opening and sound playback. The sound
 * tests start voices through platform.audio and then call Pump, which does the per-frame audio
 * work in real time, before looking at isPlaying. Each test has its own platform, disposed at the
 * end, and log checks capture the log before the calls that write to it.
 */
using Microsoft.Xna.Framework;
using Storvane.Engine.Audio;

namespace Storvane.Engine.MonoGame.Tests;

/// <summary>The platform without a window: its sound (OpenAL's null device in tests) and its link opening.</summary>
public sealed class MonoGamePlatformTests : IDisposable
{
    private readonly MonoGamePlatform platform = new();

    public void Dispose() => platform.Dispose();

    [Fact]
    public void Only_web_addresses_are_handed_to_the_browser()
    {
        using var log = Log.Capture();

        // Three ways to be refused: a file address, a scheme that is not for the web, and text
        // that is no address at all. Each logs one warning, in the order of the calls.
        platform.OpenUrl("file:///etc/passwd");
        platform.OpenUrl("javascript:alert(1)");
        platform.OpenUrl("not a link");

        Assert.Equal(
            [
                "Not opening 'file:///etc/passwd': only http and https addresses are opened",
                "Not opening 'javascript:alert(1)': only http and https addresses are opened",
                "Not opening 'not a link': only http and https addresses are opened",
            ],
            log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_ogg_clip_streams_to_its_end_and_a_looping_one_goes_on()
    {
        var clip = new AudioClip("tone", AudioFormat.Ogg, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone.ogg")));
        Assert.Equal(0.5f, clip.length, 2);

        var once = platform.audio.Play(clip, loop: false, volume: 0.5f);
        var looping = platform.audio.Play(clip, loop: true, volume: 0.2f);
        // 1.5 s is three times the clip's 0.5 s, so the single voice has to end while the looping
        // one must have started over.
        Pump(TimeSpan.FromSeconds(1.5));

        Assert.False(once.isPlaying);
        Assert.True(looping.isPlaying);
        Assert.Equal(0.2f, looping.volume);
        looping.Stop();
        Assert.False(looping.isPlaying);
    }

    [Fact]
    public void A_wav_clip_plays_as_a_sound_effect()
    {
        var clip = Tone.Wav(0.3f);
        var voice = platform.audio.Play(clip, loop: false, volume: 1f);

        Assert.True(voice.isPlaying);
        // A volume above 1 is held at 1, and reading it back gives the limited value.
        voice.volume = 3f;
        Assert.Equal(1f, voice.volume);
        Pump(TimeSpan.FromSeconds(0.8));
        Assert.False(voice.isPlaying);
    }

    [Fact]
    public void A_clip_that_cannot_be_decoded_is_logged_once_and_plays_in_silence()
    {
        using var log = Log.Capture();
        // The data starts with the marker of an Ogg page but holds no stream, so decoding fails.
        var junk = new AudioClip("broken", AudioFormat.Ogg, "OggS not really"u8.ToArray());

        var first = platform.audio.Play(junk, loop: true, volume: 1f);
        var second = platform.audio.Play(junk, loop: true, volume: 1f);

        // The silent voices still count as playing, so callers need no special case for a broken
        // clip.
        Assert.True(first.isPlaying && second.isPlaying);
        var errors = log.Messages(LogLevel.Error);
        // Two plays of the same clip give one error, not two.
        Assert.Single(errors);
        Assert.StartsWith("Sound 'broken' cannot be played: ", errors[0], StringComparison.Ordinal);
    }

    /// <summary>Runs the framework's per-frame audio work (streaming refills) and the platform's, as the window does.</summary>
    private void Pump(TimeSpan duration)
    {
        // Real time is needed, because the audio device plays at its own pace whatever the number
        // of updates.
        var end = DateTime.UtcNow + duration;
        while (DateTime.UtcNow < end)
        {
            FrameworkDispatcher.Update();
            platform.UpdateAudio();
            // About one frame at 60 a second, so streams are refilled as often as in a running
            // game.
            Thread.Sleep(16);
        }
    }
}
