namespace Zorvand.Engine;

/// <summary>
/// The harbour, canyon, foundry and reef loop: eight bars at 100 beats a minute over C – A minor – F – G, with a soft pad, a
/// round bass, a plucked arpeggio and light drums. Everything that rings past the end wraps to the start,
/// so the loop has no seam.
/// </summary>
internal static class MusicRecipe
{
    private const float Beat = 0.6f;
    private const int BeatsPerBar = 4;
    private const int Bars = 8;

    /// <summary>Chords as semitones above middle C; each lasts two bars.</summary>
    private static readonly int[][] Chords =
    [
        [0, 4, 7],
        [-3, 0, 4],
        [-7, -3, 0],
        [-5, -1, 2],
    ];

    public static Synth Build()
    {
        var synth = new Synth(Bars * BeatsPerBar * Beat, loop: true, seed: 29);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar / 2 % Chords.Length];
            var barStart = bar * BeatsPerBar * Beat;
            Pad(synth, barStart, chord, bar % 2 == 0);
            Bass(synth, barStart, chord[0]);
            Arpeggio(synth, barStart, chord, bar);
            Drums(synth, barStart);
        }
        return synth.Normalize(0.5f);
    }

    public static float Note(int semitonesFromMiddleC) => 261.63f * MathF.Pow(2f, semitonesFromMiddleC / 12f);

    private static void Pad(Synth synth, float start, int[] chord, bool chordBegins)
    {
        if (!chordBegins)
        {
            return;
        }
        var length = 2 * BeatsPerBar * Beat;
        foreach (var note in chord)
        {
            var f = Note(note);
            synth.Tone(start, Waveform.Triangle, f, f, new Envelope(0.6f, length - 0.8f, 1.2f), 0.08f, vibratoHz: 4.5f, vibratoDepth: 0.003f);
            synth.Tone(start, Waveform.Sine, f * 2f, f * 2f, new Envelope(0.8f, length - 1f, 1f), 0.03f);
        }
    }

    private static void Bass(Synth synth, float start, int root)
    {
        // A triangle carries the bass's overtones, so small speakers still hear it.
        var f = Note(root - 24);
        synth.Tone(start, Waveform.Triangle, f, f, new Envelope(0.01f, Beat * 1.2f, 0.5f), 0.26f);
        synth.Tone(start + 2.5f * Beat, Waveform.Triangle, f, f, new Envelope(0.01f, Beat * 0.5f, 0.3f), 0.18f);
        synth.Tone(start + 3f * Beat, Waveform.Triangle, f * 1.5f, f * 1.5f, new Envelope(0.01f, Beat * 0.5f, 0.3f), 0.2f);
    }

    /// <summary>Eighth notes climbing the chord an octave up; every fourth bar ends on a higher turn.</summary>
    private static void Arpeggio(Synth synth, float start, int[] chord, int bar)
    {
        int[] pattern = bar % 4 == 3 ? [0, 1, 2, 3, 4, 3, 2, 1] : [0, 1, 2, 1, 0, 1, 2, 3];
        for (var step = 0; step < pattern.Length; step++)
        {
            var index = pattern[step];
            var note = chord[index % chord.Length] + 12 * (1 + index / chord.Length);
            var f = Note(note);
            synth.Tone(start + step * Beat * 0.5f, Waveform.Sine, f, f, Envelope.Pluck(0.35f), 0.12f);
            synth.Tone(start + step * Beat * 0.5f, Waveform.Triangle, f * 2f, f * 2f, Envelope.Pluck(0.1f), 0.03f);
        }
    }

    private static void Drums(Synth synth, float start)
    {
        for (var beat = 0; beat < BeatsPerBar; beat++)
        {
            var at = start + beat * Beat;
            if (beat % 2 == 0)
            {
                synth.Tone(at, Waveform.Sine, 120f, 45f, Envelope.Pluck(0.22f), 0.35f);
            }
            else
            {
                synth.Noise(at, Envelope.Pluck(0.12f), 0.12f, 3000f, 1500f);
            }
            synth.Noise(at + Beat * 0.5f, Envelope.Pluck(0.04f), 0.08f, 7000f, 7000f, highPass: true);
        }
    }
}
