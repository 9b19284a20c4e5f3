namespace Zorvand.Engine;

/// <summary>
/// The glacier's loop: a music-box waltz, sixteen bars of three at 144 beats a minute in E minor (Em – C – G – D –
/// Em – C – Am – B7), a low "oom" on each bar's first beat and a soft "pah-pah" after it, bell arpeggios above and
/// sleigh bells shaking on the beats. Like the other loop, what rings past the end wraps to the start.
/// </summary>
internal static class WaltzRecipe
{
    private const float Beat = 60f / 144f;
    private const int BeatsPerBar = 3;
    private const int Bars = 16;

    /// <summary>Chords as semitones above middle C; each lasts two bars.</summary>
    private static readonly int[][] Chords =
    [
        [4, 7, 11],
        [0, 4, 7],
        [7, 11, 14],
        [2, 6, 9],
        [4, 7, 11],
        [0, 4, 7],
        [-3, 0, 4],
        [-1, 3, 6, 9],
    ];

    public static Synth Build()
    {
        var synth = new Synth(Bars * BeatsPerBar * Beat, loop: true, seed: 31);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar / 2 % Chords.Length];
            var barStart = bar * BeatsPerBar * Beat;
            if (bar % 2 == 0)
            {
                Pad(synth, barStart, chord);
            }
            OomPahPah(synth, barStart, chord);
            Bells(synth, barStart, chord, bar);
            SleighBells(synth, barStart);
        }
        return synth.Normalize(0.5f);
    }

    private static float Note(int semitonesFromMiddleC) => MusicRecipe.Note(semitonesFromMiddleC);

    /// <summary>A breath of sine under each chord, so the bells ring over something warm.</summary>
    private static void Pad(Synth synth, float start, int[] chord)
    {
        var length = 2 * BeatsPerBar * Beat;
        foreach (var note in chord.Take(3))
        {
            var f = Note(note - 12);
            synth.Tone(start, Waveform.Sine, f, f, new Envelope(0.5f, length - 0.7f, 1f), 0.06f, vibratoHz: 5f, vibratoDepth: 0.002f);
        }
    }

    /// <summary>The waltz's step: the root low on one, the chord plucked lightly on two and three.</summary>
    private static void OomPahPah(Synth synth, float start, int[] chord)
    {
        var root = Note(chord[0] - 24);
        synth.Tone(start, Waveform.Triangle, root, root, new Envelope(0.01f, Beat * 0.6f, 0.5f), 0.28f);
        for (var beat = 1; beat < BeatsPerBar; beat++)
        {
            foreach (var note in chord.Skip(1))
            {
                var f = Note(note - 12);
                synth.Tone(start + beat * Beat, Waveform.Triangle, f, f, Envelope.Pluck(0.18f), 0.07f);
            }
        }
    }

    /// <summary>Music-box bells in eighths up and down the chord an octave up; every fourth bar climbs into the next octave and rests.</summary>
    private static void Bells(Synth synth, float start, int[] chord, int bar)
    {
        int[] pattern = bar % 4 == 3 ? [2, 3, 4, 5] : [0, 1, 2, 3, 2, 1];
        for (var step = 0; step < pattern.Length; step++)
        {
            var index = pattern[step];
            var f = Note(chord[index % chord.Length] + 12 * (1 + index / chord.Length));
            var at = start + step * Beat * 0.5f;
            synth.Tone(at, Waveform.Sine, f, f, Envelope.Pluck(0.9f), 0.11f);
            synth.Tone(at, Waveform.Sine, f * 3f, f * 3f, Envelope.Pluck(0.25f), 0.025f);
            synth.Tone(at, Waveform.Sine, f * 4.2f, f * 4.2f, Envelope.Pluck(0.08f), 0.015f);
        }
    }

    /// <summary>A shake of bright noise on every beat, louder on one, and a lighter one between.</summary>
    private static void SleighBells(Synth synth, float start)
    {
        for (var beat = 0; beat < BeatsPerBar; beat++)
        {
            var at = start + beat * Beat;
            synth.Noise(at, new Envelope(0.01f, 0.02f, 0.12f), beat == 0 ? 0.12f : 0.08f, 9000f, 7000f, highPass: true);
            synth.Noise(at + Beat * 0.5f, Envelope.Pluck(0.05f), 0.04f, 10000f, 10000f, highPass: true);
        }
        synth.Tone(start, Waveform.Sine, 110f, 45f, Envelope.Pluck(0.18f), 0.22f);
    }
}
