/*
 * Regenerates flight frame files in an art folder: for each body picture found there,
 * HeroFlight.Frame combines its SVG text with one shared face SVG, once per frame number, and the
 * result is written over any earlier file.
 */
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>Redraws every hero's flight frames from its body art, for after a hero is added or redrawn.</summary>
public sealed class FlightCommand : IToolCommand
{
    public string Name => "flight";

    public string Usage => "flight [--art FOLDER]";

    public string Summary =>
        $"Draws each hero's {HeroSplash.FRAMES} flight frames from its body art (<set>{SpriteLibraries.HERO_BODY_SUFFIX}.svg) into " +
        $"Heroes/<set>/{HeroSplash.CATEGORY}/ of the art folder (default assets/Art, the repository's).";

    public int Run(ToolArguments args)
    {
        var art = args.Get("art") ?? Path.Combine("assets", "Art");
        // The face picture doubles as the test that the folder is the art folder, so a wrong path
        // stops before anything is written.
        var face = Path.Combine(art, HeroFlight.FACE + ".svg");
        if (!File.Exists(face))
        {
            throw new ToolUsageException($"no hero art in '{art}' (it has no {HeroFlight.FACE}.svg); run from the repository or pass --art.");
        }
        var faceSvg = File.ReadAllText(face);
        foreach (var body in Bodies(art))
        {
            // The hero's set name is the file name without its extension and body suffix; Bodies
            // matches only names ending in that suffix, so the cut is in range.
            var heroLib = Path.GetFileNameWithoutExtension(body)[..^SpriteLibraries.HERO_BODY_SUFFIX.Length];
            var bodySvg = File.ReadAllText(body);
            // Frame numbers run from 1 up to and including FRAMES.
            for (var frame = 1; frame <= HeroSplash.FRAMES; frame++)
            {
                var path = Path.Combine(art, HeroFlight.ArtName(heroLib, frame) + ".svg");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, HeroFlight.Frame(bodySvg, faceSvg, frame));
            }
            Console.WriteLine($"drew {heroLib}: {HeroSplash.FRAMES} frames");
        }
        return 0;
    }

    /// <summary>The heroes' body pictures at the top of the art folder.</summary>
    public static IEnumerable<string> Bodies(string art) =>
        Directory.GetFiles(art, "*" + SpriteLibraries.HERO_BODY_SUFFIX + ".svg").OrderBy(f => f, StringComparer.Ordinal);
}
