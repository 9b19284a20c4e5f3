using System.Buffers.Binary;

namespace Zorvand.Tools.Tests;

public class ShotCommandTests
{
    [Fact]
    public void Writes_the_reference_surface_of_a_scene_as_a_png()
    {
        var file = Path.Combine(Path.GetTempPath(), $"zorvand-shot-{Guid.NewGuid():N}.png");
        try
        {
            var code = new ShotCommand().Run(new ToolArguments(["--scene", "ArtGallery", "--frames", "3", "--out", file]));

            Assert.Equal(0, code);
            var bytes = File.ReadAllBytes(file);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            Assert.Equal(1080, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)));
            Assert.Equal(1920, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void An_unknown_scene_fails_without_writing_anything()
    {
        var file = Path.Combine(Path.GetTempPath(), $"zorvand-shot-{Guid.NewGuid():N}.png");

        var code = new ShotCommand().Run(new ToolArguments(["--scene", "NoSuchScene", "--out", file]));

        Assert.Equal(1, code);
        Assert.False(File.Exists(file));
    }
}
