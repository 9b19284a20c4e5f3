using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools.Tests;

[LinksTo(typeof(LintGate))]
public class LintButton : LevelObject
{
}

public class LintGate : LevelObject, ILinkTarget
{
    public void SetLinkedObject(LevelObject source)
    {
    }
}

[LevelProps("Force")]
public class LintBumper : LevelObject
{
}

public class LevelLinterTests
{
    private static LevelLinter Linter()
    {
        var host = ToolWorld.Create();
        Log.ToConsole = false;
        Templates.Register("GridBased/LintButton", go => go.AddComponent<LintButton>());
        Templates.Register("GridBased/LintGate", go => go.AddComponent<LintGate>());
        Templates.Register("GridBased/LintBumper", go => go.AddComponent<LintBumper>());
        Templates.Register("GridBased/LintBare", _ => { });
        return new LevelLinter(host);
    }

    private static string Level(params string[] records) => $$"""{"objects":[{{string.Join(",", records)}}],"moves":3}""";

    private static string Record(string id, string prefab, string extra = "") => $$"""{"id":"{{id}}","prefab":"{{prefab}}"{{extra}}}""";

    [Theory]
    [InlineData("not json", "not a level file")]
    [InlineData("""{"objects":[],"moves":0}""", "the move budget is 0")]
    [InlineData("""{"objects":[],"moves":3}""", "no floor within 2 units under the hero's start")]
    [InlineData("""{"objects":[],"moves":3}""", "the level has 0 monsters, not one")]
    [InlineData("""{"objects":[],"moves":3}""", "nothing to collect")]
    public void WholeFileFindings(string text, string message)
    {
        var findings = Linter().Check("a.json", text);

        var finding = Assert.Single(findings, f => f.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal(("a.json", ""), (finding.File, finding.ObjectId));
    }

    [Fact]
    public void TheStageRulesNameTheObjectsThatBreakThem()
    {
        var findings = Linter().Check("s.json", Level(
            Record("floor", "Floor"),
            Record("near", "Coin", ""","position":{"x":1,"y":2.5,"z":0}"""),
            Record("out", "Collectable", ""","position":{"x":5.6,"y":8,"z":0}"""),
            Record("m", "Boss", ""","position":{"x":0,"y":12,"z":0}""")));

        Assert.Equal(["near: lies within 1.5 units of the hero's start (0, 2)", "out: Collectable at (5.6, 8) lies outside the shaft (x within ±5.5)"],
            findings.Select(f => $"{f.ObjectId}: {f.Message}"));
        Assert.All(findings, f => Assert.Equal(FindingLevel.Warning, f.Level));
    }

    [Theory]
    [InlineData("Nope", "", FindingLevel.Error, "no template \"GridBased/Nope\"")]
    [InlineData("LintBare", "", FindingLevel.Error, "makes no level object")]
    [InlineData("LintBumper", ""","props":[{"name":"force","value":1}]""", FindingLevel.Warning, "does not read the prop \"force\" (it reads \"Force\"")]
    [InlineData("Wall", ""","props":[{"name":"Speed","value":1}]""", FindingLevel.Warning, "Wall does not read the prop \"Speed\"")]
    [InlineData("Wall", ""","linked":["g"]""", FindingLevel.Warning, "Wall does not link")]
    [InlineData("LintButton", ""","linked":["nobody"]""", FindingLevel.Error, "links to id nobody, which no object has")]
    [InlineData("LintButton", ""","linked":["w"]""", FindingLevel.Error, "links to Wall w, which a LintButton cannot drive (it takes LintGate)")]
    [InlineData("LintButton", ""","linked":["g","w"]""", FindingLevel.Warning, "only the first linked id is used")]
    public void EachRecordFindingNamesTheObject(string prefab, string extra, FindingLevel level, string message)
    {
        var findings = Linter().Check("l.json", Level(Record("x", prefab, extra), Record("g", "LintGate"), Record("w", "Wall")));

        var finding = Assert.Single(findings, f => f.ObjectId == "x");
        Assert.Equal((level, "x"), (finding.Level, finding.ObjectId));
        Assert.Contains(message, finding.Message);
        Assert.StartsWith($"l.json: {(level == FindingLevel.Error ? "error" : "warning")}: object x: ", finding.ToString());
    }

    [Fact]
    public void DuplicateIdsAreErrorsOnTheLaterRecords()
    {
        var findings = Linter().Check("d.json", Level(Record("7", "Wall"), Record("7", "Floor"), Record("7", "Coin"))).Where(f => f.Level == FindingLevel.Error).ToList();

        Assert.Equal(2, findings.Count);
        Assert.All(findings, f => Assert.Equal((FindingLevel.Error, "7"), (f.Level, f.ObjectId)));
        Assert.Contains("reach the first (Wall)", findings[0].Message);
    }

    [Fact]
    public void AGoodLinkAndKnownPropsPassClean()
    {
        var findings = Linter().Check("ok.json", Level(
            Record("b", "LintButton", ""","linked":["g"]"""),
            Record("g", "LintGate"),
            Record("p", "LintBumper", ""","props":[{"name":"Force","value":2}]""")));

        Assert.DoesNotContain(findings, f => f.ObjectId.Length > 0);
    }

    [Fact]
    public void EveryShippedLevelPassesTheCheck()
    {
        var linter = Linter();
        var files = new[] { LevelLoader.INDEX, LevelLoader.INDEX_QA }
            .SelectMany(name => DataLevelIndex.Load(name)!.index.Select(e => e.fullPath))
            .Append($"{AppPaths.StreamingAssets}/Levels/Bonus/{LevelLoader.BONUS_LEVEL_FILE}")
            .ToList();

        Assert.True(files.Count >= 9);
        Assert.Empty(files.SelectMany(f => linter.Check(f, File.ReadAllText(f))));
    }
}
