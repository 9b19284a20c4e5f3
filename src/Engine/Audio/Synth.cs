namespace Zorvand.Engine;

public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square with rounded edges: hollow but not harsh.</summary>
    SoftSquare,

    /// <summary>A saw built from its first harmonics, so it never aliases.</summary>
    SoftSaw,
}

/// <summary>How a layer swells and dies: a linear rise, a hold, then an exponential fall to silence.</summary>
public readonly record struct Envelope(float Attack, float Hold, float Decay)
{
    public static Envelope Pluck(float decay) => new(0.003f, 0f, decay);

    public float Duration => Attack + Hold + Decay;

    public float At(float t)
    {
        if (t < 0f || t >= Duration)
        {
            return 0f;
        }
        if (t < Attack)
        {
            return t / Attack;
        }
        var fall = (t - Attack - Hold) / Decay;
        return fall <= 0f ? 1f : MathF.Exp(-5f * fall) * (1f - fall);
    }
}

/// <summary>
/// A mono sample buffer that sounds are mixed into from small recipes: tones with pitch sweeps and
/// vibrato, filtered noise, echoes. A looping buffer wraps what runs past its end back to its start.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _samples;
    private readonly Random _random;

    public Synth(float seconds, bool loop = false, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Loop = loop;
        _samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _random = new Random(seed);
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public float Seconds => (float)_samples.Length / SampleRate;

    /// <summary>A tone from <paramref name="from"/> Hz to <paramref name="to"/> Hz (an exponential glide), with optional vibrato.</summary>
    public Synth Tone(float start, Waveform wave, float from, float to, Envelope envelope, float volume,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var count = (int)(envelope.Duration * SampleRate);
        var phase = 0.0;
        var glides = from != to;
        var wobbles = vibratoDepth != 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var frequency = glides ? from * MathF.Pow(to / from, t / envelope.Duration) : from;
            if (wobbles)
            {
                frequency *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            }
            phase += frequency / SampleRate;
            Add(start, i, Wave(wave, phase, frequency) * envelope.At(t) * volume);
        }
        return this;
    }

    /// <summary>Noise through a low-pass filter whose cut-off glides from one frequency to another; <paramref name="highPass"/> keeps only what the filter takes away.</summary>
    public Synth Noise(float start, Envelope envelope, float volume, float cutoffFrom, float cutoffTo, bool highPass = false)
    {
        var count = (int)(envelope.Duration * SampleRate);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var cutoff = cutoffFrom * MathF.Pow(cutoffTo / cutoffFrom, t / envelope.Duration);
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            var white = (float)(_random.NextDouble() * 2.0 - 1.0);
            low += a * (white - low);
            Add(start, i, (highPass ? white - low : low) * envelope.At(t) * volume);
        }
        return this;
    }

    /// <summary>Repeats what is in the buffer after <paramref name="delay"/> seconds, each repeat <paramref name="feedback"/> as loud.</summary>
    public Synth Echo(float delay, float feedback)
    {
        var offset = (int)(delay * SampleRate);
        for (var i = offset; i < _samples.Length; i++)
        {
            _samples[i] += _samples[i - offset] * feedback;
        }
        return this;
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>, then rounds off anything sharper with a gentle soft clip.</summary>
    public Synth Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max <= 0f)
        {
            return this;
        }
        var gain = peak / max;
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] = MathF.Tanh(_samples[i] * gain * 1.1f) / MathF.Tanh(1.1f);
        }
        return this;
    }

    public AudioClip ToClip(string name)
    {
        if (!Loop)
        {
            FadeEdges();
        }
        return new AudioClip(name, (float[])_samples.Clone(), SampleRate);
    }

    private void Add(float start, int i, float value)
    {
        var index = (int)(start * SampleRate) + i;
        if (Loop)
        {
            _samples[index % _samples.Length] += value;
        }
        else if (index < _samples.Length)
        {
            _samples[index] += value;
        }
    }

    /// <summary>A few milliseconds of fade at both ends, so no clip starts or stops with a click.</summary>
    private void FadeEdges()
    {
        var fade = Math.Min(_samples.Length / 2, SampleRate / 250);
        for (var i = 0; i < fade; i++)
        {
            var k = (float)i / fade;
            _samples[i] *= k;
            _samples[^(i + 1)] *= k;
        }
    }

    private static float Wave(Waveform wave, double phase, float frequency)
    {
        var x = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * x),
            Waveform.Triangle => 1f - 4f * MathF.Abs(x - 0.5f),
            Waveform.SoftSquare => MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * x)) * 0.8f,
            _ => Harmonics(x, frequency),
        };
    }

    private static float Harmonics(float x, float frequency)
    {
        var sum = 0f;
        for (var k = 1; k <= 8 && k * frequency < DefaultSampleRate * 0.45f; k++)
        {
            sum += MathF.Sin(2f * MathF.PI * k * x) / k;
        }
        return sum * 0.6f;
    }
}
