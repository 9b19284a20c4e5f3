/*
 * Renders each clip of the sound library to its own WAV file, named after the sound, in a folder
 * that is created if missing. Run handles names and paths, while Wav builds the whole file in
 * memory from the clip's samples and rate.
 */
using Zorvand.Engine;

namespace Zorvand.Tools;

/// <summary>Writes every synthesised sound as a WAV file, so a designer can listen to the recipes outside the game.</summary>
public sealed class SoundsCommand : IToolCommand
{
    public string Name => "sounds";

    public string Usage => "sounds [--out FOLDER]";

    public string Summary => "Writes each of the game's synthesised sounds as a 16-bit mono WAV file (default folder out/sounds).";

    public int Run(ToolArguments args)
    {
        var folder = args.Get("out") ?? Path.Combine("out", "sounds");
        Directory.CreateDirectory(folder);
        foreach (var name in SoundLibrary.Names)
        {
            var clip = SoundLibrary.Get(name)!;
            var path = Path.Combine(folder, name + ".wav");
            File.WriteAllBytes(path, Wav(clip));
            Console.WriteLine($"wrote {path} ({clip.Length:0.00} s)");
        }
        return 0;
    }

    /// <summary>The RIFF layout: a 44-byte header, then the samples as little-endian 16-bit integers.</summary>
    public static byte[] Wav(AudioClip clip)
    {
        // Two bytes per sample: 1000 samples give 2000 data bytes, a RIFF size of 2036 and a file
        // of 2044 bytes.
        var data = clip.Samples.Length * 2;
        using var stream = new MemoryStream(44 + data);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the 8 bytes of the tag and of this field itself.
        writer.Write(36 + data);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // Format 1 is uncompressed PCM; the next field is the single channel.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data);
        foreach (var sample in clip.Samples)
        {
            // Clamping keeps a sample beyond full scale from overflowing the 16-bit cast; 1
            // becomes 32767 and -1 becomes -32767.
            writer.Write((short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
        writer.Flush();
        return stream.ToArray();
    }
}
