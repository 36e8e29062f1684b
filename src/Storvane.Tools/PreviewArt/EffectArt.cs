namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The book's sound effects, short one-shots at 22,050 Hz: a chime, a wooden door, a phone's message
/// alert, a wave washing in, the harbour bell, a camera's shutter, a heartbeat and the lighthouse's foghorn.
/// </summary>
internal static class EffectArt
{
    public static readonly (string Name, Func<float[]> Render)[] All =
    [
        ("sfx_chime", Chime),
        ("sfx_door", Door),
        ("sfx_phone", Phone),
        ("sfx_waves", Waves),
        ("sfx_bell", HarbourBell),
        ("sfx_shutter", Shutter),
        ("sfx_heartbeat", Heartbeat),
        ("sfx_foghorn", Foghorn),
    ];

    /// <summary>Two bright bell notes, the second a fourth above.</summary>
    public static float[] Chime()
    {
        var track = Track(1.6f);
        Synth.Note(track, false, Synth.Bell, 0, 0.1f, 88, 0.6f);
        Synth.Note(track, false, Synth.Bell, At(0.12f), 0.1f, 93, 0.5f);
        return Finish(track, 0.3f);
    }

    /// <summary>A wooden door: the hinge creaks open, then the door knocks shut and the latch clicks.</summary>
    public static float[] Door()
    {
        var track = Track(1.3f);
        var phase = 0f;
        for (var i = 0; i < At(0.55f); i++)
        {
            var t = i / (float)Synth.Rate;
            var pitch = 190f + (70f * MathF.Sin(t * 5.5f)) + (8f * Synth.Noise(i / 40));
            phase += pitch / Synth.Rate;
            var rasp = (2f * (phase - MathF.Floor(phase))) - 1f;
            var grain = 0.5f + (0.5f * MathF.Sin(MathF.PI * 2f * 38f * t));
            track[i] += 0.25f * rasp * grain * MathF.Sin(MathF.PI * t / 0.55f);
        }

        Synth.Note(track, false, Synth.Thump, At(0.62f), 0.2f, 40, 1f);
        Burst(track, At(0.62f), 0.05f, 0.5f, 40f);
        Burst(track, At(0.7f), 0.012f, 0.35f, 300f);
        return Finish(track, 0.2f);
    }

    /// <summary>A message arriving: two quick rising notes, then the phone buzzes twice.</summary>
    public static float[] Phone()
    {
        var track = Track(1.1f);
        Synth.Note(track, false, Synth.EPiano, 0, 0.1f, 84, 0.5f);
        Synth.Note(track, false, Synth.EPiano, At(0.12f), 0.15f, 91, 0.5f);
        foreach (var start in new[] { 0.42f, 0.62f })
        {
            for (var i = 0; i < At(0.13f); i++)
            {
                var t = i / (float)Synth.Rate;
                var buzz = MathF.Sin(MathF.PI * 2f * 165f * t) + (0.5f * MathF.Sin(MathF.PI * 2f * 330f * t)) + (0.3f * MathF.Sin(MathF.PI * 2f * 495f * t));
                track[At(start) + i] += 0.18f * buzz * MathF.Min(1f, t * 200f) * MathF.Min(1f, (0.13f - t) * 200f);
            }
        }

        return Finish(track, 0.15f);
    }

    /// <summary>A wave: a soft roar swelling in, breaking and hissing back out over four seconds.</summary>
    public static float[] Waves()
    {
        var track = Track(4.5f);
        float low = 0f, high = 0f;
        for (var i = 0; i < track.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var swell = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp(t / 4.3f, 0f, 1f))), 1.6f);
            var cutoff = 300f + (1800f * swell * swell);
            var a = 1f - MathF.Exp(-MathF.PI * 2f * cutoff / Synth.Rate);
            low += a * (Synth.Noise(i) - low);
            high += 0.5f * (low - high);
            var hiss = 0.15f * Synth.HighNoise(i + 7) * MathF.Max(0f, swell - 0.5f);
            track[i] = (0.9f * high * swell) + hiss;
        }

        return Finish(track, 0.25f);
    }

    /// <summary>The harbour's bell struck twice, its partials ringing on.</summary>
    public static float[] HarbourBell()
    {
        var track = Track(3.6f);
        (float ratio, float level, float decay)[] partials = [(0.5f, 0.5f, 0.9f), (1f, 1f, 1.3f), (1.19f, 0.5f, 1.8f), (1.5f, 0.35f, 2.2f), (2f, 0.4f, 2.6f), (2.5f, 0.2f, 3.5f), (3f, 0.15f, 4.5f)];
        foreach (var strike in new[] { 0f, 0.75f })
        {
            var start = At(strike);
            for (var i = 0; start + i < track.Length; i++)
            {
                var t = i / (float)Synth.Rate;
                var v = 0f;
                foreach (var (ratio, level, decay) in partials)
                {
                    v += level * MathF.Sin(MathF.PI * 2f * 640f * ratio * t) * MathF.Exp(-t * decay);
                }

                track[start + i] += 0.25f * v * MathF.Min(1f, t * 800f);
            }
        }

        return Finish(track, 0.3f);
    }

    /// <summary>A camera's shutter: a quick double click with a little ring of metal.</summary>
    public static float[] Shutter()
    {
        var track = Track(0.4f);
        foreach (var start in new[] { 0f, 0.085f })
        {
            Burst(track, At(start), 0.015f, 0.6f, 250f);
            for (var i = 0; i < At(0.05f); i++)
            {
                var t = i / (float)Synth.Rate;
                track[At(start) + i] += 0.2f * MathF.Sin(MathF.PI * 2f * 2400f * t) * MathF.Exp(-t * 120f);
            }
        }

        return Finish(track, 0.1f);
    }

    /// <summary>Two heartbeats, each a low "lub-dub".</summary>
    public static float[] Heartbeat()
    {
        var track = Track(1.8f);
        foreach (var beat in new[] { 0f, 0.85f })
        {
            Synth.Note(track, false, Synth.Thump, At(beat), 0.2f, 40, 1f);
            Synth.Note(track, false, Synth.Thump, At(beat + 0.24f), 0.2f, 40, 0.65f);
        }

        return Finish(track, 0.15f);
    }

    /// <summary>
    /// The foghorn across the water: one long reedy blast that falls a fourth at its end, as a diaphone's does,
    /// heard from a distance (its highs softened) and ringing on over the sea.
    /// </summary>
    public static float[] Foghorn()
    {
        const float blast = 3.2f, fall = 2.3f;
        var track = Track(4.5f);
        var phase = 0f;
        var soft = 0f;
        for (var i = 0; i < At(blast); i++)
        {
            var t = i / (float)Synth.Rate;
            var drop = Math.Clamp((t - fall) / 0.25f, 0f, 1f);
            var pitch = (165f * (1f - drop)) + (123f * drop) + (1.5f * MathF.Sin(MathF.PI * 2f * 4.5f * t));
            phase += pitch / Synth.Rate;
            var reed = 0f;
            for (var h = 1; h <= 9; h += 2)
            {
                reed += MathF.Sin(MathF.PI * 2f * h * phase) / h;
            }

            reed += 0.35f * MathF.Sin(MathF.PI * 4f * phase);
            var envelope = MathF.Min(1f, t / 0.18f) * MathF.Min(1f, (blast - t) / 0.45f);
            soft += 0.18f * ((reed * envelope) - soft);
            track[i] = soft;
        }

        return Finish(track, 0.6f);
    }

    private static float[] Track(float seconds) => new float[At(seconds)];

    private static int At(float seconds) => (int)(seconds * Synth.Rate);

    /// <summary>A short burst of noise fading out at <paramref name="fade"/> per second.</summary>
    private static void Burst(float[] track, int start, float seconds, float level, float fade)
    {
        for (var i = 0; i < At(seconds) && start + i < track.Length; i++)
        {
            track[start + i] += level * Synth.Noise(start + i) * MathF.Exp(-(i / (float)Synth.Rate) * fade);
        }
    }

    /// <summary>Adds the room, fades the last 40 ms out so the sound never stops on a click, and brings it to a common loudness.</summary>
    private static float[] Finish(float[] track, float reverb)
    {
        Synth.Reverb(track, loop: false, reverb);
        var fade = At(0.04f);
        for (var i = 0; i < fade; i++)
        {
            track[track.Length - 1 - i] *= i / (float)fade;
        }

        return Synth.Normalise(track, 0.2f, 0.85f);
    }
}
