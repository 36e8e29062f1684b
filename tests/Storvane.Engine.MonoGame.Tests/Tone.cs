/*
 * Builds a WAV clip in memory: a 44-byte header, then a sine wave as 16-bit mono samples, with
 * every number little-endian as RIFF requires.
 */
using System.Buffers.Binary;
using Storvane.Engine.Audio;

namespace Storvane.Engine.MonoGame.Tests;

/// <summary>Small generated sounds.</summary>
internal static class Tone
{
    /// <summary>A 440 Hz mono 16-bit WAV clip of <paramref name="seconds"/>.</summary>
    public static AudioClip Wav(float seconds, int rate = 22050)
    {
        // A fraction of a sample is cut off: 0.5 s at 22050 Hz gives 11025 samples, so 22050 data
        // bytes.
        var samples = (int)(seconds * rate);
        var d = new byte[44 + (samples * 2)];
        "RIFF"u8.CopyTo(d);
        // The RIFF size leaves out the first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(4), 36 + (samples * 2));
        "WAVEfmt "u8.CopyTo(d.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(34), 16);
        "data"u8.CopyTo(d.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(40), samples * 2);
        for (var i = 0; i < samples; i++)
        {
            // The peak of 6000 is well inside the range of a short, so the cast cannot overflow.
            BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(44 + (i * 2)), (short)(6000 * MathF.Sin(i * 2 * MathF.PI * 440 / rate)));
        }

        return new AudioClip("tone", AudioFormat.Wav, d);
    }
}
