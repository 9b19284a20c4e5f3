/*
 * Checks the WAV bytes made from a short clip, reading header fields at fixed offsets and samples
 * from byte 44.
 */
using Zorvand.Engine;

namespace Zorvand.Tools.Tests;

public class SoundsCommandTests
{
    [Fact]
    public void A_clip_becomes_a_16_bit_mono_wav_with_its_rate_and_samples()
    {
        var wav = SoundsCommand.Wav(new AudioClip("Test", [0f, 1f, -1f, 0.5f, 2f], 22050));

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        // Five mono samples of two bytes each make 10.
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        var samples = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + 2 * i)).ToArray();
        // Samples scale by 32767, so 0.5 rounds up to 16384, and 2 is clamped to full scale.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767 }, samples);
    }
}
