/*
 * Builds the whole WAV in one array: a 44-byte header whose sizes follow from the sample count,
 * then each sample as two little-endian bytes.
 */
using System.Buffers.Binary;

namespace Storvane.Tools.PreviewArt;

/// <summary>Writes samples from −1 to 1 as a 16-bit mono PCM WAV file.</summary>
internal static class WavFile
{
    public static byte[] Encode(float[] samples, int rate)
    {
        var data = samples.Length * 2;
        var wav = new byte[44 + data];
        "RIFF"u8.CopyTo(wav);
        // This size leaves out the 8 bytes up to its own end: 44 + data − 8.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps a loud mix from overflowing the cast; 1 becomes 32767, −1
            // becomes −32767.
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + (i * 2)), (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        }

        return wav;
    }
}
