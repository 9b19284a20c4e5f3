/*
 * Checks the level linter's findings: their severity, the object they name and their wording.
 * Small level texts are built by Record and Level, and Linter registers the test's own level
 * objects as templates so that links and props can be tried without relying on the game's objects.
 * The tests go from whole-file problems through stage and HUD rules to single records, links and
 * ids, and end by linting the shipped levels. Findings about the whole file have an empty object
 * id, which lets tests separate them from findings about one record.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools.Tests;

/// <summary>
/// The only type here that declares a link: it may drive a LintGate, so linking it to a Wall is the
/// wrong-type case.
/// </summary>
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

/// <summary>
/// Declares one readable prop, \"Force\"; the lower-case \"force\" in a record is therefore
/// reported as unknown.
/// </summary>
[LevelProps("Force")]
public class LintBumper : LevelObject
{
}

public class LevelLinterTests
{
    private static LevelLinter Linter()
    {
        // The world is created before the templates are registered, and the linter gets that same
        // host.
        var host = ToolWorld.Create();
        Log.ToConsole = false;
        Templates.Register("GridBased/LintButton", go => go.AddComponent<LintButton>());
        Templates.Register("GridBased/LintGate", go => go.AddComponent<LintGate>());
        Templates.Register("GridBased/LintBumper", go => go.AddComponent<LintBumper>());
        // Builds an object without any LevelObject component, for the finding that a template
        // makes no level object.
        Templates.Register("GridBased/LintBare", _ => { });
        return new LevelLinter(host);
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double ones insert values. The three
    /// moves keep the zero-budget warning out of these levels.
    /// </summary>
    private static string Level(params string[] records) => $$"""{"objects":[{{string.Join(",", records)}}],"moves":3}""";

    /// <summary>
    /// The extra text goes in straight after the prefab, so it must begin with its own comma:
    /// passing ,\"linked\":[\"g\"] adds a linked field, and an empty string adds nothing.
    /// </summary>
    private static string Record(string id, string prefab, string extra = "") => $$"""{"id":"{{id}}","prefab":"{{prefab}}"{{extra}}}""";

    /// <summary>
    /// One text can break several rules at once, as the empty level does in three rows, so each row
    /// looks for just its own message. The value 1e39 is valid JSON but exceeds the largest float,
    /// about 3.4e38, and so isn't finite.
    /// </summary>
    [Theory]
    [InlineData("not json", FindingLevel.Error, "not a level file")]
    [InlineData("""{"objects":[],"moves":0}""", FindingLevel.Warning, "the move budget is 0")]
    [InlineData("""{"objects":[],"moves":3}""", FindingLevel.Warning, "no floor within 2 units under the hero's start")]
    [InlineData("""{"objects":[],"moves":3}""", FindingLevel.Warning, "the level has 0 monsters, not one")]
    [InlineData("""{"objects":[],"moves":3}""", FindingLevel.Error, "nothing to collect: the forcefield never drops")]
    [InlineData("""{"objects":[{"id":"1","prefab":"Wall","position":"left"}],"moves":3}""", FindingLevel.Error, "object record 1 (Wall) cannot be read")]
    [InlineData("""{"objects":[{"id":"1","prefab":"Wall","localScale":{"x":1e39,"y":1,"z":1}}],"moves":3}""", FindingLevel.Error,
        "object record 1 (Wall) cannot be read: 1e39 is not a finite number (at localScale)")]
    [InlineData("""{"objects":[{"id":"1","prefab":"LintBumper","props":[{"name":"Force","value":"NaN"}]}],"moves":3}""", FindingLevel.Error,
        "object record 1 (LintBumper) cannot be read: NaN is not a finite number (at props[0].value)")]
    [InlineData("""{"objects":[],"moves":3,"difficulty":-1e39}""", FindingLevel.Error, "not a level file: -1e39 is not a finite number")]
    public void WholeFileFindings(string text, FindingLevel level, string message)
    {
        var findings = Linter().Check("a.json", text);

        var finding = Assert.Single(findings, f => f.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal(("a.json", "", level), (finding.File, finding.ObjectId, finding.Level));
    }

    [Fact]
    public void TheStageRulesNameTheObjectsThatBreakThem()
    {
        // Near lies 1 across and 0.5 up from the start at (0, 2), about 1.12 units away and inside
        // the 1.5 limit; out is 0.1 past the shaft's edge at 5.5. The floor, boss and collectable
        // satisfy the whole-level rules, so exactly two findings remain.
        var findings = Linter().Check("s.json", Level(
            Record("floor", "Floor"),
            Record("near", "Coin", ""","position":{"x":1,"y":2.5,"z":0}"""),
            Record("out", "Collectable", ""","position":{"x":5.6,"y":8,"z":0}"""),
            Record("m", "Boss", ""","position":{"x":0,"y":12,"z":0}""")));

        // Sorting the texts keeps the test independent of the order in which the linter reports.
        Assert.Equal(["near: lies within 1.5 units of the hero's start (0, 2)", "out: Collectable at (5.6, 8) lies outside the shaft (x within ±5.5)"],
            findings.Select(f => $"{f.ObjectId}: {f.Message}").Order());
        Assert.All(findings, f => Assert.Equal(FindingLevel.Warning, f.Level));
    }

    /// <summary>At the start view the HUD covers the top bar's buttons and counters and the two bottom corners' buttons.</summary>
    [Theory]
    [InlineData("Collectable", -4.6f, 16.5f, "the pause and retry buttons")]
    [InlineData("Boss", 2.5f, 18f, "the star and move counters")]
    [InlineData("Coin", 4.8f, 17f, "the coin counter")]
    [InlineData("Kicker", -4.7f, 1f, "the hero button")]
    [InlineData("Nappula", 3.5f, 0.5f, "the star button")]
    [InlineData("Collectable", -4.6f, 16.2f, null)]
    [InlineData("Coin", 0f, 19f, null)]
    [InlineData("Boss", 0f, 14f, null)]
    [InlineData("Kicker", -2.8f, 1f, null)]
    [InlineData("Wall", -4.5f, 17f, null)]
    [InlineData("Floor", 0f, 0f, null)]
    public void AnObjectHiddenUnderTheHudAtTheStartViewIsNamedWithWhatHidesIt(string prefab, float x, float y, string? under)
    {
        // Invariant formatting keeps the decimal point in every culture; a comma, as in -4,6,
        // would break the JSON.
        var position = FormattableString.Invariant($$""","position":{"x":{{x}},"y":{{y}},"z":0}""");

        // A level of one object breaks other rules too, so only the HUD findings are kept. The
        // rows without a cover include near misses, such as a Collectable at height 16.2 where
        // 16.5 is hidden, and a Wall that goes unreported even in the corner.
        var findings = Linter().Check("h.json", Level(Record("x", prefab, position))).Where(f => f.Message.Contains("at the start view")).ToList();

        if (under is null)
        {
            Assert.Empty(findings);
            return;
        }
        var finding = Assert.Single(findings);
        Assert.Equal((FindingLevel.Warning, "x"), (finding.Level, finding.ObjectId));
        Assert.EndsWith($"lies under {under} at the start view", finding.Message);
    }

    /// <summary>
    /// A link to an id that no object has is an error, while a link to a record whose template is
    /// missing is only a warning, since that record gets an error of its own.
    /// </summary>
    [Theory]
    [InlineData("Nope", "", FindingLevel.Error, "no template \"GridBased/Nope\"")]
    [InlineData("LintBare", "", FindingLevel.Error, "makes no level object")]
    [InlineData("LintBumper", ""","props":[{"name":"force","value":1}]""", FindingLevel.Warning, "does not read the prop \"force\" (it reads \"Force\"")]
    [InlineData("Wall", ""","props":[{"name":"Speed","value":1}]""", FindingLevel.Warning, "Wall does not read the prop \"Speed\"")]
    [InlineData("Wall", ""","linked":["g"]""", FindingLevel.Warning, "Wall does not link")]
    [InlineData("LintButton", ""","linked":["nobody"]""", FindingLevel.Error, "links to id nobody, which no object has")]
    [InlineData("LintButton", ""","linked":["w"]""", FindingLevel.Error, "links to Wall w, which a LintButton cannot drive (it takes LintGate)")]
    [InlineData("LintButton", ""","linked":["g","w"]""", FindingLevel.Warning, "only the first linked id is used")]
    [InlineData("LintButton", ""","linked":["n"]""", FindingLevel.Warning, "links to Nope n, which has no template and is never built")]
    public void EachRecordFindingNamesTheObject(string prefab, string extra, FindingLevel level, string message)
    {
        // The gate, the wall and the record without a template are there for x to link to.
        var findings = Linter().Check("l.json", Level(Record("x", prefab, extra), Record("g", "LintGate"), Record("w", "Wall"), Record("n", "Nope")));

        // The companions can bring findings of their own, so only those on x are counted, and
        // there must be exactly one.
        var finding = Assert.Single(findings, f => f.ObjectId == "x");
        Assert.Equal((level, "x"), (finding.Level, finding.ObjectId));
        Assert.Contains(message, finding.Message);
        Assert.StartsWith($"l.json: {(level == FindingLevel.Error ? "error" : "warning")}: object x: ", finding.ToString());
    }

    [Fact]
    public void AFileOfMoreObjectsThanALevelHoldsIsRefusedAsAnError()
    {
        // One object over the limit, 2001 against 2000, is the smallest level that must be
        // refused.
        var findings = Linter().Check("big.json", Level(Enumerable.Range(0, LevelJson.MAX_OBJECTS + 1).Select(i => Record($"{i}", "Wall")).ToArray()));

        // The refusal must stand alone: these records all share a prefab and lack a floor and a
        // monster, yet no other finding may appear.
        var finding = Assert.Single(findings);
        Assert.Equal(FindingLevel.Error, finding.Level);
        Assert.Equal("refused: the level holds 2001 objects; a level holds at most 2000", finding.Message);
    }

    [Fact]
    public void DuplicateIdsAreErrorsOnTheLaterRecords()
    {
        // Three records share id 7. The first keeps it, so only the second and third are reported,
        // and the message says that links reach the first, the Wall.
        var findings = Linter().Check("d.json", Level(Record("7", "Wall"), Record("7", "Floor"), Record("7", "Coin"))).Where(f => f.Level == FindingLevel.Error && f.ObjectId == "7").ToList();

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

        // This small level still breaks whole-level rules, such as the missing floor; only
        // findings that name an object would count against the link or the prop.
        Assert.DoesNotContain(findings, f => f.ObjectId.Length > 0);
    }

    [Fact]
    public void EveryShippedLevelPassesTheCheck()
    {
        var linter = Linter();
        // Gathers the levels of both indexes and adds the bonus level, which is appended by its
        // own path.
        var files = new[] { LevelLoader.INDEX, LevelLoader.INDEX_QA }
            .SelectMany(name => DataLevelIndex.Load(name)!.index.Select(e => e.fullPath))
            .Append($"{AppPaths.StreamingAssets}/Levels/Bonus/{LevelLoader.BONUS_LEVEL_FILE}")
            .ToList();

        // Without this floor on the count, an index that came back nearly empty would let the next
        // check pass on almost nothing.
        Assert.True(files.Count >= 9);
        Assert.Empty(files.SelectMany(f => linter.Check(f, File.ReadAllText(f))));
    }
}
