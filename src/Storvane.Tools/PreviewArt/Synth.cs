namespace Storvane.Tools.PreviewArt;

/// <summary>
/// A small additive synthesiser for the book's music and effects at 22,050 Hz: a few soft instruments
/// (electric piano, plucked strings, a string pad, a flute, a bass, bells), each note rendered whole and
/// mixed into a track. A looping track wraps every note's tail round to its start and its reverb is run
/// round the loop twice, so the end flows into the beginning without a seam.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;

    private const float Tau = MathF.PI * 2f;

    /// <summary>An instrument: the sample of a note of frequency f, held for d seconds, at t seconds after it starts.</summary>
    public delegate float Voice(float f, float d, float t);

    /// <summary>How long after its end a note of each instrument still sounds.</summary>
    public const float Tail = 1.6f;

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Mixes one note into <paramref name="track"/> from sample <paramref name="start"/>, wrapping past the end when <paramref name="loop"/>.</summary>
    public static void Note(float[] track, bool loop, Voice voice, int start, float seconds, int midi, float velocity)
    {
        var f = Frequency(midi);
        var length = (int)((seconds + Tail) * Rate);
        for (var i = 0; i < length; i++)
        {
            var at = start + i;
            if (loop)
            {
                at %= track.Length;
            }
            else if (at >= track.Length)
            {
                break;
            }

            track[at] += velocity * voice(f, seconds, i / (float)Rate);
        }
    }

    /// <summary>A soft electric piano: a bell-like tine over a warm body, fading as it is held.</summary>
    public static float EPiano(float f, float d, float t)
    {
        // The tine's shimmer sits 14 times above the note, kept well under the highest frequency the rate can hold.
        var tine = MathF.Sin((Tau * f * t) + (1.2f * MathF.Exp(-t * 9f) * MathF.Sin(Tau * MathF.Min(f * 14f, 4500f) * t)));
        var body = (0.6f * MathF.Sin(Tau * f * 2f * t) * MathF.Exp(-t * 4f)) + (0.25f * MathF.Sin(Tau * f * 3f * t) * MathF.Exp(-t * 6f));
        return (tine + body) * Attack(t, 0.004f) * MathF.Exp(-t * 1.4f) * Release(d, t, 0.35f);
    }

    /// <summary>A plucked string: bright at the pluck, the upper partials dying first.</summary>
    public static float Pluck(float f, float d, float t)
    {
        var v = 0f;
        for (var k = 1; k <= 6; k++)
        {
            v += MathF.Sin(Tau * f * k * t) * MathF.Exp(-t * (2.5f + (k * 2.2f))) / k;
        }

        return v * Attack(t, 0.002f) * Release(d, t, 0.25f);
    }

    /// <summary>A string pad: two slightly detuned soft saws swelling in and out.</summary>
    public static float Pad(float f, float d, float t)
    {
        var v = 0f;
        for (var k = 1; k <= 7; k++)
        {
            v += (MathF.Sin(Tau * f * k * t) + MathF.Sin(Tau * f * 1.004f * k * t)) / (k * k * 0.7f + 0.3f);
        }

        return v * 0.3f * Attack(t, 0.45f) * Release(d, t, 0.8f);
    }

    /// <summary>A breathy flute with a gentle vibrato that comes in as the note is held.</summary>
    public static float Flute(float f, float d, float t)
    {
        var vibrato = 1f + (0.006f * MathF.Sin(Tau * 5.2f * t) * MathF.Min(1f, t * 3f));
        var phase = Tau * f * vibrato * t;
        var v = MathF.Sin(phase) + (0.22f * MathF.Sin(2f * phase)) + (0.06f * MathF.Sin(3f * phase)) + (0.03f * Noise((int)(t * Rate)));
        return v * Attack(t, 0.06f) * Release(d, t, 0.12f);
    }

    /// <summary>A round bass that thumps and then hums.</summary>
    public static float Bass(float f, float d, float t) =>
        ((MathF.Sin(Tau * f * t) * 0.9f) + (0.35f * MathF.Sin(Tau * f * 2f * t) * MathF.Exp(-t * 5f))) * Attack(t, 0.008f) * MathF.Exp(-t * 0.8f) * Release(d, t, 0.15f);

    /// <summary>A glockenspiel bell: inharmonic partials ringing out.</summary>
    public static float Bell(float f, float d, float t)
    {
        var v = MathF.Sin(Tau * f * t) * MathF.Exp(-t * 2.2f);
        v += 0.5f * MathF.Sin(Tau * f * 2.76f * t) * MathF.Exp(-t * 4f);
        v += 0.25f * MathF.Sin(Tau * f * 5.4f * t) * MathF.Exp(-t * 7f);
        return v * Attack(t, 0.002f);
    }

    /// <summary>A soft shaker tick: a short burst of bright noise.</summary>
    public static float Shaker(float f, float d, float t) => HighNoise((int)(t * Rate)) * MathF.Exp(-t * 60f) * Attack(t, 0.003f);

    /// <summary>A low heartbeat-like thump: a falling sine.</summary>
    public static float Thump(float f, float d, float t) => MathF.Sin(Tau * ((55f * t) + (25f * (1f - MathF.Exp(-t * 20f)) / 20f))) * MathF.Exp(-t * 14f) * Attack(t, 0.003f);

    /// <summary>
    /// Adds a small room's reverb: four feedback combs and two all-passes. A looping track is run twice so the
    /// reverb's state at its start is what its end leaves behind.
    /// </summary>
    public static void Reverb(float[] track, bool loop, float wet, float size = 1f)
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] passes = [556, 441];
        var combLines = combs.Select(c => new float[(int)(c * size / 2)]).ToArray();
        var passLines = passes.Select(a => new float[a / 2]).ToArray();
        var combAt = new int[combs.Length];
        var passAt = new int[passes.Length];
        var damp = new float[combs.Length];
        var output = new float[track.Length];
        for (var pass = 0; pass < (loop ? 2 : 1); pass++)
        {
            for (var i = 0; i < track.Length; i++)
            {
                var x = track[i] * 0.3f;
                var y = 0f;
                for (var c = 0; c < combLines.Length; c++)
                {
                    var line = combLines[c];
                    var delayed = line[combAt[c]];
                    damp[c] = (delayed * 0.6f) + (damp[c] * 0.4f);
                    line[combAt[c]] = x + (damp[c] * 0.82f);
                    combAt[c] = (combAt[c] + 1) % line.Length;
                    y += delayed;
                }

                for (var a = 0; a < passLines.Length; a++)
                {
                    var line = passLines[a];
                    var delayed = line[passAt[a]];
                    line[passAt[a]] = y + (delayed * 0.5f);
                    passAt[a] = (passAt[a] + 1) % line.Length;
                    y = delayed - (y * 0.5f);
                }

                output[i] = y;
            }
        }

        for (var i = 0; i < track.Length; i++)
        {
            track[i] += wet * output[i];
        }
    }

    /// <summary>Scales a track to an average loudness of <paramref name="loudness"/> (root mean square), or less if its loudest sample would pass <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] track, float loudness, float peak)
    {
        var max = track.Max(MathF.Abs);
        var rms = MathF.Sqrt(track.Sum(v => v * v) / track.Length);
        var gain = max > 0f ? MathF.Min(peak / max, loudness / rms) : 1f;
        return [.. track.Select(v => v * gain)];
    }

    /// <summary>White noise from −1 to 1, the same for the same index.</summary>
    public static float Noise(int i)
    {
        var x = (uint)i * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>Noise with its low end taken away, for hisses and ticks.</summary>
    public static float HighNoise(int i) => Noise(i) - Noise(i - 1);

    private static float Attack(float t, float seconds) => MathF.Min(1f, t / seconds);

    /// <summary>1 while the note is held, fading to 0 over <paramref name="seconds"/> after it ends.</summary>
    private static float Release(float d, float t, float seconds) => t <= d ? 1f : MathF.Max(0f, 1f - ((t - d) / seconds));
}
