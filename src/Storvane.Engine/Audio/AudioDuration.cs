using System.Buffers.Binary;

namespace Storvane.Engine.Audio;

/// <summary>Reads how long a WAV or OGG file plays from its headers, without decoding it.</summary>
internal static class AudioDuration
{
    public static float Of(AudioFormat format, byte[] data)
    {
        try
        {
            return format == AudioFormat.Wav ? Wav(data) : Ogg(data);
        }
        catch (ArgumentOutOfRangeException)
        {
            return 0f;
        }
    }

    /// <summary>RIFF chunks: the "fmt " chunk's byte rate and the "data" chunk's size.</summary>
    private static float Wav(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return 0f;
        }

        var byteRate = 0u;
        var pos = 12;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(pos + 4, 4));
            if (id.SequenceEqual("fmt "u8) && size >= 12)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(pos + 16, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                var available = (uint)Math.Max(0, d.Length - pos - 8);
                return byteRate == 0 ? 0f : Math.Min(size, available) / (float)byteRate;
            }

            pos += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - pos - 8);
        }

        return 0f;
    }

    /// <summary>The sample rate from the Vorbis identification header over the last page's granule position.</summary>
    private static float Ogg(ReadOnlySpan<byte> d)
    {
        var header = d.IndexOf("\u0001vorbis"u8);
        if (header < 0 || header + 16 > d.Length)
        {
            return 0f;
        }

        var rate = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(header + 12, 4));
        var last = d.LastIndexOf("OggS"u8);
        if (rate == 0 || last < 0 || last + 14 > d.Length)
        {
            return 0f;
        }

        var granule = BinaryPrimitives.ReadInt64LittleEndian(d.Slice(last + 6, 8));
        return granule <= 0 ? 0f : granule / (float)rate;
    }
}
