/*
 * Runs the flight tool on a temporary copy of the shipped hero art and compares what it draws with
 * the shipped flight frames. The copy holds only the face and the bodies, so every frame found
 * there afterwards came from the run under test. A second test gives the tool an empty folder and
 * expects a usage error with nothing written.
 */
using Zorvand.Engine;

namespace Zorvand.Tools.Tests;

public class FlightCommandTests
{
    /// <summary>A body redrawn without its flight redrawn would fly in its old look: the shipped frames must be what the tool draws today.</summary>
    [Fact]
    public void The_tool_redraws_every_shipped_flight_frame_exactly_from_the_shipped_bodies()
    {
        var shipped = Sprites.ArtFolder;
        var art = Path.Combine(Path.GetTempPath(), $"zorvand-flight-{Guid.NewGuid():N}");
        try
        {
            // HeroFlight.FACE carries a folder part, which must exist in the copy before the file
            // can be copied in.
            Directory.CreateDirectory(Path.Combine(art, Path.GetDirectoryName(HeroFlight.FACE)!));
            File.Copy(Path.Combine(shipped, HeroFlight.FACE + ".svg"), Path.Combine(art, HeroFlight.FACE + ".svg"));
            var bodies = FlightCommand.Bodies(shipped).ToList();
            foreach (var body in bodies)
            {
                File.Copy(body, Path.Combine(art, Path.GetFileName(body)));
            }

            Assert.Equal(0, new FlightCommand().Run(new ToolArguments(["--art", art])));

            var drawn = Directory.GetFiles(art, "*.svg", SearchOption.AllDirectories).Where(f => f.Contains("/Fly/")).ToList();
            // Each body must give twelve frames, so two bodies would need 24; a missing or extra
            // frame fails here before contents are compared.
            Assert.Equal(bodies.Count * 12, drawn.Count);
            Assert.All(drawn, frame =>
            {
                // Dropping the temporary root and the extension leaves the sprite name, by which
                // Sprites.FileOf finds the shipped counterpart.
                var name = Path.ChangeExtension(Path.GetRelativePath(art, frame), null);
                Assert.True(File.ReadAllText(frame) == File.ReadAllText(Sprites.FileOf(name)),
                    $"{name} is not what the flight tool draws from its body now: run `dotnet run --project src/Tools -- flight`");
            });
        }
        finally
        {
            Directory.Delete(art, recursive: true);
        }
    }

    [Fact]
    public void Without_hero_art_in_the_folder_it_is_a_usage_error()
    {
        var empty = Path.Combine(Path.GetTempPath(), $"zorvand-flight-{Guid.NewGuid():N}");
        Directory.CreateDirectory(empty);
        try
        {
            Assert.Throws<ToolUsageException>(() => new FlightCommand().Run(new ToolArguments(["--art", empty])));
            Assert.Empty(Directory.GetFileSystemEntries(empty));
        }
        finally
        {
            // This non-recursive delete succeeds only on an empty folder.
            Directory.Delete(empty);
        }
    }
}
