namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The book's four music loops, each a little piece with a melody over a chord progression, rendered so
/// that it loops without a seam: "music_menu" (a waltz in F), "music_harbour" (a bright walk in G),
/// "music_evening" (slow sevenths in D) and "music_tension" (a pulse in A minor with a heartbeat).
/// Tempos are chosen so a beat is a whole number of samples.
/// </summary>
internal static class MusicArt
{
    public static readonly (string Name, Func<float[]> Render)[] All =
    [
        ("music_menu", Menu),
        ("music_harbour", Harbour),
        ("music_evening", Evening),
        ("music_tension", Tension),
    ];

    /// <summary>The harbour theme as a waltz: bass on the beat, the chord on two and three, strings under a flute.</summary>
    public static float[] Menu()
    {
        var p = new Score(84, 3, "F Am Bb C Dm Am Bb C F Dm Gm C");
        foreach (var (bar, chord) in p.Bars)
        {
            p.Play(Synth.Bass, bar, 0f, 2.6f, chord.Bass, 0.5f);
            foreach (var beat in new[] { 1f, 2f })
            {
                p.Chord(Synth.EPiano, bar, beat, 0.8f, chord.Upper, 0.16f, strum: 0.01f);
            }

            p.Chord(Synth.Pad, bar, 0f, 3f, chord.Upper, 0.07f);
        }

        p.Melody(Synth.Flute, "C5:1 F5:1 A5:1 G5:2 E5:1 F5:1 D5:1 F5:1 E5:3 D5:1 F5:1 A5:1 C6:2 A5:1 Bb5:1 A5:1 G5:1 G5:2 r:1 A5:1.5 G5:0.5 F5:1 F5:1 E5:1 D5:1 D5:1 E5:1 G5:1 G5:1 F5:1 E5:1", 0.3f);
        p.Melody(Synth.Bell, "C6:3 E6:3 D6:3 G5:3 F5:3 E6:3 D6:3 E6:3 C6:3 A5:3 Bb5:3 E6:3", 0.05f);
        return p.Finish(0.35f);
    }

    /// <summary>Daytime on the quay: plucked arpeggios in eighths, a walking bass, a shaker and a flute tune.</summary>
    public static float[] Harbour()
    {
        var p = new Score(105, 4, "G D/F# Em C G Bm C D Em C G D");
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];
        foreach (var (bar, chord) in p.Bars)
        {
            p.Play(Synth.Bass, bar, 0f, 1.8f, chord.Bass, 0.55f);
            p.Play(Synth.Bass, bar, 2f, 1.8f, chord.Bass + 7, 0.45f);
            var tones = chord.Upper.Append(chord.Upper[0] + 12).ToArray();
            for (var i = 0; i < 8; i++)
            {
                p.Play(Synth.Pluck, bar, i * 0.5f, 0.45f, tones[pattern[i] % tones.Length], i % 2 == 0 ? 0.2f : 0.14f);
                if (i % 2 == 1)
                {
                    p.Play(Synth.Shaker, bar, i * 0.5f, 0.1f, 60, 0.05f);
                }
            }

            p.Chord(Synth.Pad, bar, 0f, 4f, chord.Upper, 0.04f);
        }

        p.Melody(Synth.Flute, "D5:1 G5:1 B5:1.5 A5:0.5 A5:2 F#5:1 D5:1 E5:1 G5:1 B5:1 A5:1 G5:3 r:1 B5:1 A5:0.5 G5:0.5 D5:1 G5:1 F#5:2 D5:1 B4:1 C5:1 E5:1 G5:1 E5:1 F#5:3 r:1 G5:1.5 F#5:0.5 E5:1 B4:1 C5:1 E5:1 G5:2 B5:1 A5:1 G5:1 D5:1 F#5:1 E5:1 D5:2", 0.28f);
        return p.Finish(0.25f);
    }

    /// <summary>A quiet evening: electric piano sevenths, a soft pad and bass, a bell-like melody.</summary>
    public static float[] Evening()
    {
        var p = new Score(70, 4, "Dmaj7 Bm7 Gmaj7 A7 F#m7 Bm7 Em7 A");
        foreach (var (bar, chord) in p.Bars)
        {
            p.Play(Synth.Bass, bar, 0f, 1.9f, chord.Bass, 0.45f);
            p.Play(Synth.Bass, bar, 2f, 1.9f, chord.Bass, 0.35f);
            p.Chord(Synth.EPiano, bar, 0f, 1.9f, chord.Upper, 0.15f, strum: 0.03f);
            p.Chord(Synth.EPiano, bar, 2.5f, 1.4f, chord.Upper, 0.1f, strum: 0.03f);
            p.Chord(Synth.Pad, bar, 0f, 4f, chord.Upper, 0.06f);
        }

        const string Tune = "F#5:1.5 E5:0.5 C#5:1 A4:1 D5:2 B4:2 F#5:1 G5:1 B5:1.5 A5:0.5 E5:4 C#5:1.5 E5:0.5 A5:2 F#5:2 D5:1 E5:1 G5:1.5 F#5:0.5 E5:1 D5:1 C#5:2 E5:1 A4:1";
        p.Melody(Synth.EPiano, Tune, 0.3f);
        p.Melody(Synth.Bell, Tune, 0.06f, transpose: 12);
        return p.Finish(0.45f);
    }

    /// <summary>Something is wrong: a low pulse in eighths, a dark pad, a heartbeat and a sparse, falling line.</summary>
    public static float[] Tension()
    {
        var p = new Score(98, 4, "Am Am F E Am Dm F E Dm E");
        foreach (var (bar, chord) in p.Bars)
        {
            for (var i = 0; i < 8; i++)
            {
                p.Play(Synth.Pluck, bar, i * 0.5f, 0.3f, chord.Bass + 12, i % 4 == 0 ? 0.34f : 0.22f);
            }

            p.Play(Synth.Thump, bar, 0f, 0.2f, 40, 0.7f);
            p.Play(Synth.Thump, bar, 0.4f, 0.2f, 40, 0.45f);
            p.Chord(Synth.Pad, bar, 0f, 4f, chord.Upper, 0.08f);
            p.Play(Synth.Pad, bar, 0f, 4f, chord.Upper[^1] + 12, 0.03f);
        }

        p.Melody(Synth.EPiano, "r:2 E5:1 C5:1 B4:2 A4:2 C5:1 D5:1 E5:2 G#4:3 r:1 E5:1 F5:1 E5:1 C5:1 D5:2 F5:2 E5:1 D5:1 C5:1 A4:1 B4:3 r:1 F5:2 E5:1 D5:1 E5:2 G#4:2", 0.3f, transpose: -12);
        return p.Finish(0.35f);
    }

    /// <summary>One piece being written: its tempo, its bars and their chords, and the loop it is rendered into.</summary>
    private sealed class Score
    {
        private readonly int beat;
        private readonly int beatsPerBar;
        private readonly float[] track;

        public Score(int tempo, int beatsPerBar, string chords)
        {
            beat = Synth.Rate * 60 / tempo;
            this.beatsPerBar = beatsPerBar;
            var progression = chords.Split(' ').Select(ChordName.Parse).ToArray();
            Bars = [.. progression.Select((c, i) => (i, c))];
            track = new float[beat * beatsPerBar * progression.Length];
        }

        public (int Bar, ChordName Chord)[] Bars { get; }

        public void Play(Synth.Voice voice, int bar, float atBeat, float beats, int midi, float velocity) =>
            Synth.Note(track, true, voice, Sample(bar, atBeat), beats * beat / Synth.Rate, midi, velocity);

        /// <summary>Every note of a chord, each a little after the last when <paramref name="strum"/> (seconds) is given.</summary>
        public void Chord(Synth.Voice voice, int bar, float atBeat, float beats, int[] notes, float velocity, float strum = 0f)
        {
            for (var i = 0; i < notes.Length; i++)
            {
                Synth.Note(track, true, voice, Sample(bar, atBeat) + (int)(i * strum * Synth.Rate), beats * beat / Synth.Rate, notes[i], velocity);
            }
        }

        /// <summary>A tune written as "NOTE:BEATS" (C#5:1.5) or "r:BEATS" for a rest, from the first bar.</summary>
        public void Melody(Synth.Voice voice, string tune, float velocity, int transpose = 0)
        {
            var at = 0f;
            foreach (var token in tune.Split(' '))
            {
                var (name, length) = (token[..token.IndexOf(':')], float.Parse(token[(token.IndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
                if (name != "r")
                {
                    Synth.Note(track, true, voice, (int)(at * beat), length * beat / Synth.Rate * 0.95f, ChordName.Midi(name) + transpose, velocity);
                }

                at += length;
            }
        }

        public float[] Finish(float reverb)
        {
            Synth.Reverb(track, loop: true, reverb);
            return Synth.Normalise(track, 0.17f, 0.9f);
        }

        private int Sample(int bar, float atBeat) => (bar * beatsPerBar * beat) + (int)(atBeat * beat);
    }
}

/// <summary>A chord written as a name ("F#m7", "Bb", "D/F#"): its bass note low and its tones voiced around the middle of the keyboard.</summary>
internal sealed record ChordName(int Bass, int[] Upper)
{
    public static ChordName Parse(string name)
    {
        var slash = name.IndexOf('/');
        var symbol = slash < 0 ? name : name[..slash];
        var rootLength = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        var root = PitchClass(symbol[..rootLength]);
        int[] shape = symbol[rootLength..] switch
        {
            "m" => [0, 3, 7],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "7" => [0, 4, 7, 10],
            _ => [0, 4, 7],
        };
        var bass = 36 + (slash < 0 ? root : PitchClass(name[(slash + 1)..]));
        var upper = shape.Select(i => 55 + ((root + i - 55 + 120) % 12)).Order().ToArray();
        return new ChordName(bass, upper);
    }

    /// <summary>The MIDI number of a note name with its octave ("C#5" is 73).</summary>
    public static int Midi(string note)
    {
        var octave = int.Parse(note[^1..], System.Globalization.CultureInfo.InvariantCulture);
        return (12 * (octave + 1)) + PitchClass(note[..^1]);
    }

    private static int PitchClass(string name)
    {
        var natural = "C D EF G A B".IndexOf(name[0], StringComparison.Ordinal);
        return (natural + (name.Length > 1 ? (name[1] == '#' ? 1 : -1) : 0) + 12) % 12;
    }
}
