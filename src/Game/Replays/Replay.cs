using System.Globalization;
using System.Numerics;
using System.Text;

namespace Zorvand.Gameplay;

/// <summary>
/// An attempt recorded as its launches. The file is plain text, one launch per line:
/// "launch DOWNSTEP UPSTEP STARTX STARTY ENDX ENDY"; lines starting with '#' are comments. Positions are written in
/// full, as a hundredth of a pixel can turn a bank shot into a miss.
/// </summary>
public sealed class Replay
{
    public const string EXTENSION = ".replay";

    public List<ReplayLaunch> launches = new();

    /// <summary>Reads a replay; a line that is not a launch is an error naming the line.</summary>
    public static Replay Parse(string text)
    {
        var replay = new Replay();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            replay.launches.Add(ParseLaunch(line) ?? throw new FormatException($"line {number} is not a launch: \"{line}\""));
        }
        return replay;
    }

    public static Replay Load(string path) => Parse(File.ReadAllText(path));

    public void Save(string path, string comment) => File.WriteAllText(path, Format(comment));

    public string Format(string comment)
    {
        var text = new StringBuilder();
        foreach (var line in comment.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            text.Append("# ").Append(line).Append('\n');
        }
        foreach (var l in launches)
        {
            text.Append(string.Create(CultureInfo.InvariantCulture,
                $"launch {l.DownStep} {l.UpStep} {l.Start.X:R} {l.Start.Y:R} {l.End.X:R} {l.End.Y:R}\n"));
        }
        return text.ToString();
    }

    private static ReplayLaunch? ParseLaunch(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 7 || parts[0] != "launch"
            || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var down)
            || !long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var up) || up < down)
        {
            return null;
        }
        var numbers = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[3 + i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }
        return new ReplayLaunch(down, up, new Vector2(numbers[0], numbers[1]), new Vector2(numbers[2], numbers[3]));
    }
}
