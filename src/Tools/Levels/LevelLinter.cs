using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// The level check of the `check` tool: the game's own <see cref="LevelRules"/> (which the editor's lint list
/// shows too), then the stage rules that need the level built (<see cref="LevelLayout"/>).
/// Needs a world with the game's templates registered.
/// </summary>
public sealed class LevelLinter(HeadlessHost host)
{
    private readonly LevelRules _rules = new();

    public List<LevelFinding> Check(string file, string text)
    {
        var findings = _rules.Check(file, text, out var isLevel);
        if (!isLevel)
        {
            return findings;
        }
        foreach (var (id, message) in LevelLayout.Check(host, text))
        {
            findings.Add(new(FindingLevel.Warning, file, id, message));
        }
        return findings;
    }
}
