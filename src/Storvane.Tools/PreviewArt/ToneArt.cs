namespace Storvane.Tools.PreviewArt;

/// <summary>Small sounds for the preview: two music loops (soft chords) and a chime, as 16-bit mono WAV files.</summary>
internal static class ToneArt
{
    private const int Rate = 11025;

    /// <summary>A four-second loop of a soft chord; whole-number frequencies repeat exactly at the loop's seam.</summary>
    public static byte[] Loop(params int[] frequencies)
    {
        const float Seconds = 4f;
        var samples = new float[(int)(Rate * Seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var swell = 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * t / Seconds * 2f));
            var v = 0f;
            for (var k = 0; k < frequencies.Length; k++)
            {
                var f = frequencies[k];
                v += (MathF.Sin(2f * MathF.PI * f * t) + (0.25f * MathF.Sin(4f * MathF.PI * f * t))) * (1f - (0.15f * k));
            }

            samples[i] = 0.18f * swell * v / frequencies.Length;
        }

        return Wav(samples);
    }

    /// <summary>A bright two-note chime that rings out in half a second.</summary>
    public static byte[] Chime()
    {
        var samples = new float[Rate * 7 / 10];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var first = MathF.Sin(2f * MathF.PI * 1319f * t) * MathF.Exp(-t * 6f);
            var second = t < 0.09f ? 0f : MathF.Sin(2f * MathF.PI * 1760f * (t - 0.09f)) * MathF.Exp(-(t - 0.09f) * 6f);
            samples[i] = 0.35f * (first + second) * MathF.Min(1f, t * 400f);
        }

        return Wav(samples);
    }

    private static byte[] Wav(float[] samples) => WavFile.Encode(samples, Rate);
}
