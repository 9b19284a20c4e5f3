/*
 * Runs the same checks of length, loudness and edges on the samples of each named sound, and
 * checks that an unknown name yields null and a warning.
 */
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Audio;

public class SoundLibraryTests
{
    public static TheoryData<string> Names => new(SoundLibrary.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_within_range_and_starts_and_ends_without_a_click(string name)
    {
        var clip = SoundLibrary.Get(name)!;
        Assert.Same(clip, SoundLibrary.Get(name));
        var samples = clip.Samples;
        Assert.InRange(clip.Length, 0.05f, 30f);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.9f);
        // Catches what the peak misses: a lone 0.5 spike among 2205 samples gives an rms of only
        // about 0.011.
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
        var loops = SoundLibrary.Music.Contains(name);
        var edge = loops ? 0.05f : 0.01f;
        // Music repeats, so its end must meet its start; other sounds must start and end near
        // zero.
        Assert.True(MathF.Abs(samples[0]) < edge && MathF.Abs(samples[^1] - (loops ? samples[0] : 0f)) < edge,
            $"{name} clicks at its edges: {samples[0]} .. {samples[^1]}");
    }

    [Fact]
    public void An_unknown_name_gives_nothing_and_a_warning()
    {
        using var log = Log.Capture();
        Assert.Null(SoundLibrary.Get("Kazoo"));
        Assert.True(log.Contains("No sound named Kazoo", LogLevel.Warning));
    }
}
