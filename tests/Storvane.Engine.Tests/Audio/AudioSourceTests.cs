/*
 * Plays clips through AudioSource on a headless engine and reads the result from the recording
 * device. The device's Voices list keeps the started voices in order, stopped ones included, while
 * Playing gives those that still sound. Time passes only through engine.RunFor, so a clip's end is
 * reached by simulated seconds and comes from the length in its headers. Wav makes the clips in
 * memory, so no sound files are needed.
 */
using System.Buffers.Binary;
using Storvane.Engine.Audio;
using Storvane.Engine.Platform;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly AudioClip music = Wav("music", seconds: 2f);
    private readonly AudioClip click = Wav("click", seconds: 0.25f);

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The cast holds only while an engine made without arguments runs on the headless platform.
    /// </summary>
    private RecordingAudioDevice Device => ((HeadlessPlatform)engine.Platform).audio;

    [Fact]
    public void Play_starts_the_clip_with_the_sources_loop_and_volume_and_a_new_play_replaces_it()
    {
        var source = Source();
        source.clip = music;
        source.loop = true;
        source.volume = 0.4f;

        source.Play();
        source.Play();

        // The second Play starts a voice of its own and stops the first, which stays in the list.
        Assert.Equal(2, Device.Voices.Count);
        Assert.False(Device.Voices[0].isPlaying);
        var v = Device.Voices[1];
        Assert.Equal((music, true, 0.4f, true), (v.clip, v.loop, v.volume, v.isPlaying));
        Assert.True(source.isPlaying);
        // Five seconds is past the end of the 2 s clip, so only looping can keep it playing.
        engine.RunFor(5f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_at_its_end()
    {
        var source = Source();
        source.clip = music;
        source.Play();

        engine.RunFor(1.9f);
        Assert.True(source.isPlaying);
        // 1.9 s + 0.2 s = 2.1 s, just past the end of the 2 s clip.
        engine.RunFor(0.2f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_follow_the_volume_and_stop_with_the_source()
    {
        var source = Source();
        source.clip = music;
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(click);
        source.PlayOneShot(click, 0.5f);

        source.volume = 0.8f;

        // The new volume reaches voices already started, and a one-shot keeps its own scale on
        // top: 0.8 * 0.5 = 0.4 for the last.
        Assert.Equal([0.8f, 0.8f, 0.4f], Device.Voices.Select(v => v.volume));
        Assert.Equal(3, Device.Playing.Count());
        source.Stop();
        Assert.Empty(Device.Playing);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Disabling_the_source_silences_it_and_play_on_awake_starts_it_when_enabled()
    {
        var o = new SceneObject("speaker");
        // The object is inactive while the component is set up; otherwise the source would be
        // enabled before it had its clip and playOnAwake.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.clip = music;
        source.playOnAwake = true;

        o.SetActive(true);
        Assert.True(source.isPlaying);
        source.enabled = false;
        Assert.Empty(Device.Playing);
    }

    [Fact]
    public void Volume_stays_between_0_and_1_and_no_clip_plays_nothing()
    {
        var source = Source();
        source.volume = 3f;
        source.Play();
        source.PlayOneShot(null);

        Assert.Equal(1f, source.volume);
        // Neither a Play without a clip nor a null one-shot may even start a voice.
        Assert.Empty(Device.Voices);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(44100, 2, 16, 1.5f)]
    [InlineData(22050, 1, 8, 0.5f)]
    public void A_wav_clip_knows_its_length_from_its_headers(int rate, int channels, int bits, float seconds) =>
        Assert.Equal(seconds, Wav("tone", seconds, rate, channels, bits).length, 3);

    [Fact]
    public void A_clip_whose_headers_cannot_be_read_has_no_length()
    {
        // Headers that are cut short or missing give a length of 0 and no exception.
        Assert.Equal(0f, new AudioClip("junk", AudioFormat.Wav, [1, 2, 3]).length);
        Assert.Equal(0f, new AudioClip("junk", AudioFormat.Ogg, "OggS but nothing else"u8.ToArray()).length);
    }

    private static AudioSource Source() => new SceneObject("speaker").AddComponent<AudioSource>();

    /// <summary>A silent PCM WAV file of the given length.</summary>
    internal static AudioClip Wav(string name, float seconds, int rate = 22050, int channels = 1, int bits = 16)
    {
        // Bytes in one sample across all channels: 2 channels of 16 bits make 4.
        var blockAlign = channels * bits / 8;
        // Whole sample frames are counted before the multiplication, so the data never ends inside
        // one: 1.5 s at 44100 Hz is 66150 frames, or 264600 bytes in 16-bit stereo.
        var dataSize = (int)(seconds * rate) * blockAlign;
        var d = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(d);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(4), 36 + dataSize);
        "WAVEfmt "u8.CopyTo(d.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(24), rate);
        // Bytes per second. The data size divided by this is the length: 264600 / 176400 = 1.5 s.
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(28), rate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(32), (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(34), (short)bits);
        "data"u8.CopyTo(d.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(40), dataSize);
        return new AudioClip(name, AudioFormat.Wav, d);
    }
}
