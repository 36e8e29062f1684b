using Microsoft.Xna.Framework.Audio;
using NVorbis;
using Storvane.Engine.Audio;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// An OGG clip decoded a little at a time with NVorbis and fed to a dynamic sound instance, so long music
/// needs no decoded copy in memory and two tracks can play (and cross-fade) at once.
/// </summary>
internal sealed class OggStreamVoice : IAudioVoice, IDisposable
{
    /// <summary>Seconds of sound per submitted buffer; a few are queued ahead.</summary>
    private const float BufferSeconds = 0.15f;

    private const int BuffersAhead = 3;

    private readonly VorbisReader reader;
    private readonly DynamicSoundEffectInstance instance;
    private readonly bool loop;
    private readonly float[] samples;
    private readonly byte[] pcm;
    private bool endOfClip;
    private bool stopped;
    private bool disposed;
    private float volumeValue;

    public OggStreamVoice(AudioClip clip, bool loop, float volume)
    {
        this.clip = clip;
        this.loop = loop;
        reader = new VorbisReader(new MemoryStream(clip.data, writable: false), closeOnDispose: true);
        if (reader.Channels is not (1 or 2))
        {
            reader.Dispose();
            throw new NotSupportedException($"{reader.Channels} channels (only mono and stereo play)");
        }

        samples = new float[(int)(reader.SampleRate * BufferSeconds) * reader.Channels];
        pcm = new byte[samples.Length * 2];
        instance = new DynamicSoundEffectInstance(reader.SampleRate, reader.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo)
        {
            Volume = Mathf.Clamp01(volume),
        };
        volumeValue = instance.Volume;
        instance.BufferNeeded += (_, _) => Fill();
        Fill();
        instance.Play();
    }

    public AudioClip clip { get; }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Mathf.Clamp01(value);
            if (!disposed)
            {
                instance.Volume = volumeValue;
            }
        }
    }

    public bool isPlaying => !stopped && !(endOfClip && instance.PendingBufferCount == 0);

    public void Stop()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        instance.Stop();
    }

    public void Dispose()
    {
        Stop();
        disposed = true;
        instance.Dispose();
        reader.Dispose();
    }

    /// <summary>Decodes and queues buffers until enough are ahead; at the clip's end, starts over when looping.</summary>
    private void Fill()
    {
        while (!stopped && !endOfClip && instance.PendingBufferCount < BuffersAhead)
        {
            var read = reader.ReadSamples(samples, 0, samples.Length);
            if (read <= 0)
            {
                if (loop && reader.TotalSamples != 0)
                {
                    reader.SeekTo(0, SeekOrigin.Begin);
                    continue;
                }

                endOfClip = true;
                return;
            }

            for (var i = 0; i < read; i++)
            {
                var s = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                pcm[i * 2] = (byte)s;
                pcm[(i * 2) + 1] = (byte)(s >> 8);
            }

            instance.SubmitBuffer(pcm, 0, read * 2);
        }
    }
}
