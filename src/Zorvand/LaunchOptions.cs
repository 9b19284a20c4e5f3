/*
 * Reads the command line from left to right into a small value and stops at the first argument it
 * does not accept, with the problem and the usage text for the caller to print. With no arguments
 * it succeeds and QuitAfterFrames stays 0, the value for no limit asked.
 */
using System.Globalization;

namespace Zorvand;

/// <summary>The game's command line: only what timing it from outside needs.</summary>
internal readonly record struct LaunchOptions(int QuitAfterFrames)
{
    public const string Usage = "usage: Zorvand [--quit-after-frames N]";

    public static bool TryParse(string[] args, out LaunchOptions options, out string problem)
    {
        options = default;
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail here, as does 0 by
            // the last test.
            if (args[i] == "--quit-after-frames" && i + 1 < args.Length &&
                int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0)
            {
                options = options with { QuitAfterFrames = frames };
                i++;
                continue;
            }
            problem = args[i] == "--quit-after-frames"
                ? $"--quit-after-frames needs a whole number of frames above 0.\n{Usage}"
                : $"Unknown argument '{args[i]}'.\n{Usage}";
            return false;
        }
        return true;
    }
}
