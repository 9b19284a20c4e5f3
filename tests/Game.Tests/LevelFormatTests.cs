/*
 * Checks level files from text to running scene: parsing and writing JSON, refusing bad input,
 * building objects from records, linking them, and what the built level does in its first frames
 * and when it is cleared away. Record makes one JSON record, File wraps records into a level, and
 * Build registers the fixture kinds and loads the text into a new Level, whose Objects the tests
 * then inspect. A GameFixture has to exist before Build is called, and its host must step before
 * anything that depends on frames can be asserted. The fixture kinds expose links, properties and
 * placement as public fields so that the loader's effect on them can be read.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>A kind that links: it drives the first object of its "linked" ids, if that is a <see cref="FixtureGate"/>.</summary>
[LinksTo(typeof(FixtureGate))]
public class FixtureButton : LevelObject
{
    /// <summary>
    /// Stays null when the first id in linked matches no object, or matches one that is not a
    /// FixtureGate.
    /// </summary>
    public LevelObject? target;

    /// <summary>
    /// Runs with the full list of built objects, so a button can link to a gate whose record comes
    /// later in the file.
    /// </summary>
    public override void OnPostProcessConnections(List<LevelObject> objects) => target = LinkFirst(linked, objects);

    /// <summary>
    /// Starts empty so that a button whose record was never deserialized still has a list to hand
    /// to LinkFirst.
    /// </summary>
    private List<string> linked = new();

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        linked = json.linked;
    }
}

/// <summary>
/// The one kind a FixtureButton may drive. It keeps its sources in the order they linked, so a test
/// can tell which of two gates with the same id was chosen.
/// </summary>
public class FixtureGate : LevelObject, ILinkTarget
{
    public List<LevelObject> drivenBy = new();

    public void SetLinkedObject(LevelObject source) => drivenBy.Add(source);
}

/// <summary>A target that takes links, but not from buttons.</summary>
public class FixturePortal : LevelObject, ILinkTarget
{
    /// <summary>
    /// Counts the calls instead of keeping the sources; a refused link shows as 0.
    /// </summary>
    public int links;

    public void SetLinkedObject(LevelObject source) => links++;
}

[LevelProps("Force")]
public class FixtureBumper : LevelObject
{
    /// <summary>
    /// The value kept when a record has no property spelled exactly "Force"; a test relies on 7 to
    /// show that "force" is not matched.
    /// </summary>
    public float force = 7f;

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (json.GetPropByName("Force") is { } prop)
        {
            force = prop.value;
        }
        // Gives the tests a kind that fails while it reads its own record. The exception's message
        // ends up in the loader's error line, so the two texts must stay equal.
        if (force < 0f)
        {
            throw new InvalidDataException("a bumper cannot pull");
        }
    }
}

/// <summary>Notes where its object stood when it came to life, as a collider does when it joins the physics.</summary>
public class FixturePlaceProbe : LevelObject
{
    public Vector3 placeAtEnable;

    /// <summary>
    /// Copies the position at the moment of enabling. If the loader placed the object only
    /// afterwards, this would hold the place it was created at and not the one in its record.
    /// </summary>
    protected override void OnEnable() => placeAtEnable = Transform.Position;
}

public class LevelFormatTests
{
    /// <summary>
    /// Registers under the "GridBased/" prefix, while records name the prefab without it. It runs
    /// on each Build, and some tests build twice, so registering the same name again has to be
    /// harmless.
    /// </summary>
    private static void RegisterFixtureKinds()
    {
        Templates.Register("GridBased/FixtureButton", go => go.AddComponent<FixtureButton>());
        Templates.Register("GridBased/FixtureGate", go => go.AddComponent<FixtureGate>());
        Templates.Register("GridBased/FixturePortal", go => go.AddComponent<FixturePortal>());
        Templates.Register("GridBased/FixtureBumper", go => go.AddComponent<FixtureBumper>());
        // Adds no component, which gives a template that exists but yields no LevelObject; its
        // record must be skipped like one with an unknown prefab.
        Templates.Register("GridBased/FixtureNoLevelObject", _ => { });
        Templates.Register("GridBased/FixturePlaceProbe", go => go.AddComponent<FixturePlaceProbe>());
    }

    /// <summary>
    /// Loads without stepping a frame, so the returned level is built and linked but has not run
    /// its first frame. Exceptions from Load pass to the caller, and the level is then not
    /// returned.
    /// </summary>
    private static Level Build(string json)
    {
        RegisterFixtureKinds();
        var level = new GameObject("Level").AddComponent<Level>();
        level.Load(json);
        return level;
    }

    /// <summary>
    /// The extra text is pasted in raw after the prefab, so it must begin with a comma and be valid
    /// JSON members. With the $$ prefix, double braces insert a value and a single brace is
    /// literal.
    /// </summary>
    private static string Record(string id, string prefab, string extra = "") =>
        $$"""{"id":"{{id}}","prefab":"{{prefab}}"{{extra}}}""";

    /// <summary>
    /// With no arguments it gives an empty objects array, which still loads. Inside this class the
    /// name hides System.IO.File.
    /// </summary>
    private static string File(params string[] records) => $$"""{"objects":[{{string.Join(",", records)}}],"moves":4}""";

    [Fact]
    public void ReadingTakesMembersInAnyOrderAndFillsWhatIsMissing()
    {
        // The text puts objects last, a property's value before its name and z before x, and adds
        // members the format does not know, one of them nested. The second record has only an id,
        // so its other members must come from defaults.
        var file = LevelJson.Parse("""
            {"difficulty":2.5,"unknown":{"a":[1,2]},"objects":[
              {"prefab":"Wall","props":[{"value":3,"name":"Force"}],"position":{"z":1,"y":2,"x":-1.5},"extra":true,"id":"7"},
              {"id":"8"}]}
            """);

        // The text has no moves member, so moves reads as 0 while the difficulty is taken as
        // written.
        Assert.Equal((0, 2.5f), (file.moves, file.difficulty));
        var first = file.objects[0];
        Assert.Equal(("7", "Wall", new Vector3(-1.5f, 2f, 1f)), (first.id, first.prefab, first.position));
        Assert.Equal(3f, first.GetPropByName("Force")!.value);
        Assert.Null(first.GetPropByName("force"));
        var bare = file.objects[1];
        Assert.Empty(bare.handles);
        Assert.Empty(bare.linked);
        Assert.Empty(bare.props);
        Assert.Null(bare.GetPropByName("Force"));
        Assert.Equal("", bare.prefab);
        // The defaults are a usable transform: no rotation and a scale of one. A zero scale would
        // make an object with missing members vanish.
        Assert.Equal(Quaternion.Identity, bare.rotation);
        Assert.Equal(Vector3.One, bare.localScale);
    }

    [Fact]
    public void WrittenFilesAreOneLineWithOneLineBreakAndReadBackTheSame()
    {
        var file = new LevelJson { moves = 6, difficulty = 3 };
        file.objects.Add(new LevelObject.MyObjectData
        {
            id = "-42",
            prefab = "Ledge",
            position = new Vector3(1.25f, -3f, 0f),
            rotation = Mathf.RotationZ(45f),
            handles = { new Vector3(2, 3, 0) },
            props = { new LevelObject.Prop { name = "Speed", value = 1.5f } },
            linked = { "9" },
        });

        var text = file.ToFileText();

        // This and the next check together allow one line break, at the very end: a break inside
        // the text would split it into two non-empty lines.
        Assert.EndsWith("}\n", text);
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("""{"objects":[{"id":"-42","position":{"x":1.25,"y":-3,"z":0},"rotation":""", text);
        // Compares the text written from the parsed copy with the first text, so a number that
        // loses digits in writing or reading, such as the sine and cosine in the 45 degree
        // rotation, shows up as a difference.
        Assert.Equal(text, LevelJson.Parse(text).ToFileText());
    }

    [Fact]
    public void AnEmptyFileBuildsAnEmptyLevelWithItsMoves()
    {
        using var fixture = new GameFixture();

        var level = Build("""{"objects":[],"moves":8}""");

        Assert.Equal(8, level.moves);
        Assert.Empty(level.Objects);
        Assert.Equal(0, Build("""{"objects":[]}""").moves);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"objects":[""")]
    [InlineData("""{"objects":{"id":"1"}}""")]
    public void TextThatIsNotALevelBuildsNothing(string text)
    {
        using var fixture = new GameFixture();
        // Made by hand and not through Build, because the level is needed after Load has thrown,
        // to show that it got no children.
        var level = new GameObject("Level").AddComponent<Level>();

        // ThrowsAny accepts subclasses, which matters because System.Text.Json throws a type
        // derived from JsonException for malformed text. The last case is well-formed JSON whose
        // objects member is not an array.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => level.Load(text));
        Assert.Equal(0, level.Transform.ChildCount);
    }

    [Fact]
    public void ALevelOfMoreObjectsThanTheCapBuildsNothingWhileOneAtTheCapIsBuilt()
    {
        using var fixture = new GameFixture();
        string Objects(int count) => File(Enumerable.Range(0, count).Select(i => Record($"{i}", "FixtureGate")).ToArray());

        Assert.Equal(LevelJson.MAX_OBJECTS, Build(Objects(LevelJson.MAX_OBJECTS)).Objects.Count);
        var tooLarge = new GameObject("Level").AddComponent<Level>();
        var refused = Assert.Throws<LevelTooLargeException>(() => tooLarge.Load(Objects(LevelJson.MAX_OBJECTS + 1)));
        // The message spells the numbers out, so a change to MAX_OBJECTS means changing this text,
        // and also the 2001 records and the message used in LevelIndexTests.
        Assert.Equal("the level holds 2001 objects; a level holds at most 2000", refused.Message);
        Assert.Equal(0, tooLarge.Transform.ChildCount);
    }

    [Fact]
    public void ABadRecordIsSkippedWithALogLineAndTheRestIsBuilt()
    {
        using var fixture = new GameFixture();
        using var log = Log.Capture();

        // Four of the seven records fail, each in its own way: 2 has no template, 3 throws while
        // deserializing, 4 yields no LevelObject and 7 has a position that is text. Records 1, 5
        // and 6 remain, in file order.
        var level = Build(File(
            Record("1", "Wall", ""","position":{"x":2,"y":3,"z":0},"localScale":{"x":2,"y":1,"z":1}"""),
            Record("2", "NoSuchThing"),
            Record("3", "FixtureBumper", ""","props":[{"name":"Force","value":-1}]"""),
            Record("4", "FixtureNoLevelObject"),
            Record("5", "FixtureBumper", ""","props":[{"name":"force","value":30}]"""),
            Record("6", "FixtureButton", ""","linked":["2"]"""),
            Record("7", "Wall", ",\"position\":\"by the door\"")));

        Assert.Equal(["1", "5", "6"], level.Objects.Select(o => o.id));
        var errors = log.Messages(LogLevel.Error).Where(m => m.StartsWith("LevelLoader: Error creating level prefab", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, errors.Count);
        // The error for record 7 comes first although it is last in the file: its position fails
        // while the text is read, and that happens before the other records are turned into
        // objects.
        Assert.StartsWith("LevelLoader: Error creating level prefab Wall => ", errors[0]);
        Assert.StartsWith("LevelLoader: Error creating level prefab NoSuchThing => ", errors[1]);
        Assert.Equal("LevelLoader: Error creating level prefab FixtureBumper => a bumper cannot pull", errors[2]);
        var wall = level.Objects[0].Transform;
        Assert.Equal((new Vector3(2, 3, 0), new Vector3(2, 1, 1)), (wall.Position, wall.LocalScale));
        Assert.Equal(GameLayers.GROUND, wall.GameObject.Layer);
        // Record 5 spells its property "force" with 30; names are matched by case, so the default
        // 7 stays.
        Assert.Equal(7f, ((FixtureBumper)level.Objects[1]).force);
        // Record 6 links to id 2, which was skipped, so the link finds nothing and the button is
        // still built.
        Assert.Null(((FixtureButton)level.Objects[2]).target);
    }

    [Theory]
    [InlineData(""","localScale":{"x":1e39,"y":1,"z":1}""", "1e39", "localScale")]
    [InlineData(""","position":{"x":-1e39,"y":0,"z":0}""", "-1e39", "position")]
    [InlineData(""","position":{"x":1e400,"y":0,"z":0}""", "1e400", "position")]
    [InlineData(""","rotation":{"x":0,"y":0,"z":"NaN","w":1}""", "NaN", "rotation")]
    [InlineData(""","handles":[{"x":"-Infinity","y":0,"z":0}]""", "-Infinity", "handles[0]")]
    [InlineData(""","props":[{"name":"Force","value":3.4e38},{"name":"Force","value":1e39}]""", "1e39", "props[1].value")]
    public void ANumberBeyondAFloatIsRefusedWhereItIsReadAndItsRecordSkipped(string member, string number, string path)
    {
        using var fixture = new GameFixture();
        using var log = Log.Capture();

        // The first record carries the bad number and the second is plain, so the result shows
        // that the damage stays within one record. A float ends near 3.4e38: 1e39 is refused,
        // while 3.4e38 passes, which is why the last case reports props[1] and not props[0].
        var level = Build(File(Record("1", "FixtureBumper", member), Record("2", "FixtureBumper")));

        Assert.Equal(["2"], level.Objects.Select(o => o.id));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        // The number is quoted as it stood in the file, and the path is relative to the record,
        // with an index for list entries.
        Assert.Equal($"LevelLoader: Error creating level prefab FixtureBumper => {number} is not a finite number (at {path})", error);
    }

    /// <summary>
    /// Made at the level's origin and moved afterwards, every object's shapes would first lie on top of all the
    /// others, and the physics would pair each with all of them: building grew with the square of the count.
    /// </summary>
    [Fact]
    public void EveryObjectComesToLifeWhereItsRecordPlacesIt()
    {
        using var fixture = new GameFixture();
        var records = Enumerable.Range(1, 3).Select(i => Record($"{i}", "FixturePlaceProbe", $$""","position":{"x":{{i * 10}},"y":{{i * 20}},"z":0}"""));

        var level = Build(File(records.ToArray()));

        // Record i stands at (10i, 20i, 0), so each probe has a place of its own and none is at
        // the origin, where a late placement would show.
        Assert.Equal([new Vector3(10, 20, 0), new Vector3(20, 40, 0), new Vector3(30, 60, 0)],
            level.Objects.Select(o => ((FixturePlaceProbe)o).placeAtEnable));
    }

    [Fact]
    public void ALinkFindsTheFirstObjectWithItsIdAndOnlyAKindThatTakesIt()
    {
        using var fixture = new GameFixture();

        // Covers each outcome of a link: b1 names an id that two gates share, b2 names a portal
        // first and a gate second, b3 names a wall that takes no links, b4 names an id nobody has,
        // and b5 has no linked member.
        var level = Build(File(
            Record("b1", "FixtureButton", ""","linked":["g"]"""),
            Record("g", "FixtureGate"),
            Record("g", "FixtureGate"),
            Record("b2", "FixtureButton", ""","linked":["p","g"]"""),
            Record("p", "FixturePortal"),
            Record("b3", "FixtureButton", ""","linked":["w"]"""),
            Record("w", "Wall"),
            Record("b4", "FixtureButton", ""","linked":["missing"]"""),
            Record("b5", "FixtureButton")));

        var objects = level.Objects;
        var gates = objects.OfType<FixtureGate>().ToList();
        Assert.Same(gates[0], ((FixtureButton)objects[0]).target);
        Assert.Equal([objects[0]], gates[0].drivenBy);
        // The second gate with id "g" is left alone because the search stops at the first match.
        Assert.Empty(gates[1].drivenBy);
        Assert.Equal(0, objects.OfType<FixturePortal>().Single().links);
        // Skips b1, the one button with a target. For b2 this means that the refused portal ends
        // the attempt: the gate named second in its list is not tried.
        Assert.All(objects.OfType<FixtureButton>().Skip(1), b => Assert.Null(b.target));
    }

    [Fact]
    public void TheFirstFrameCountsCollectablesAndThenKeepsTheForcefieldInStep()
    {
        using var fixture = new GameFixture();
        Test.isTestMode = true;
        fixture.Host.LoadScene(GameScenes.Game);
        var engine = GameEngine.instance!;
        var reports = new List<bool>();
        engine.OnScoreUpdated += reports.Add;
        var level = Build(File(Record("c1", "Collectable"), Record("c2", "Collectable"), Record("m", "Boss")));
        var forcefield = level.Transform.Find("Boss/Forcefield")!.GameObject;
        // Switched off before the first frame, so that finding it active after the step proves
        // that the step raised it.
        forcefield.SetActive(false);

        fixture.Host.Step();

        Assert.Equal((2, 2), (engine.collectables, engine.collectablesTotal));
        // One report arrives for the whole count, not one for each collectable, and its value is
        // false.
        Assert.Equal([false], reports);
        // The monster raises its own forcefield on its first frame; the count's first report leaves it alone.
        Assert.True(forcefield.ActiveSelf);
        // Takes the count from 2 to 1, which leaves the forcefield up; the second call reaches 0
        // and drops it.
        engine.DestroyCollectable(null);
        Assert.True(forcefield.ActiveSelf);
        engine.DestroyCollectable(null);
        Assert.False(forcefield.ActiveSelf);
    }

    [Fact]
    public void ALevelWithoutCollectablesReportsNone()
    {
        using var fixture = new GameFixture();
        Test.isTestMode = true;
        fixture.Host.LoadScene(GameScenes.Game);
        Build(File(Record("w", "Wall")));

        fixture.Host.Step();

        Assert.Equal((0, 0), (GameEngine.instance!.collectables, GameEngine.instance.collectablesTotal));
    }

    [Fact]
    public void CityCompletedHideKeepsTheMonsterAndClearsTheRestByDistance()
    {
        using var fixture = new GameFixture();
        new GameObject("Hero") { Tag = GameTags.PLAYER }.Transform.Position = new Vector3(0, 1, 0);
        // The hero stands at y 1, so the near wall at 21 is exactly 20 away and the far one, at
        // 21.01, just beyond. The two sit on either side of the limit.
        var level = Build(File(
            Record("m", "Boss", ""","position":{"x":0,"y":40,"z":0}"""),
            Record("near", "Wall", ""","position":{"x":0,"y":21,"z":0}"""),
            Record("far", "Wall", ""","position":{"x":0,"y":21.01,"z":0}""")));
        fixture.Host.Step();

        level.CityCompletedHide();
        fixture.Host.AdvanceSeconds(1f);

        var boss = GameObject.FindObjectOfType<Boss>()!;
        // The boss has been detached from the level, so what happens to the level's children no
        // longer reaches it, and it keeps its full scale although it is 39 away.
        Assert.Null(boss.Transform.Parent);
        Assert.Equal(Vector3.One, boss.Transform.LocalScale);
        var near = level.Objects.Single(o => o.id == "near");
        var far = level.Objects.Single(o => o.id == "far");
        // At 20 the wall is shrunk to nothing but stays active; past that distance it is
        // deactivated instead.
        Assert.True(near.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, near.Transform.LocalScale);
        Assert.False(far.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClearingTheLevelAwayShrinksItsChainedMineWithoutThrowingItsBodiesToInfinity(bool blownUp)
    {
        using var fixture = new GameFixture();
        new GameObject("Hero") { Tag = GameTags.PLAYER }.Transform.Position = new Vector3(0, 1, 0);
        var level = Build(File(
            Record("mine", "Merimiina", ""","position":{"x":0,"y":8,"z":0}"""),
            Record("door", "Trapdoor", ""","position":{"x":3,"y":3,"z":0}""")));
        fixture.Host.AdvanceSeconds(1f);
        // Clearing has to cope with the mine both intact and already exploded, half a second into
        // the blast, when its bodies are still moving.
        if (blownUp)
        {
            level.Objects.Single(o => o.id == "mine").GetComponent<Merimiina>()!.DoExplode();
            fixture.Host.AdvanceSeconds(0.5f);
        }

        level.CityCompletedHide();
        fixture.Host.AdvanceSeconds(4f);

        // Counts bodies whose state is no longer a finite number. The check below adds that those
        // left are nearly at rest, since a body can be flung far while its numbers are still
        // finite.
        Assert.Equal(0, Physics2D.NonFiniteBodies);
        Assert.All(GameObject.FindObjectsOfType<Rigidbody2D>(), body =>
            Assert.True(float.IsFinite(body.Position.X) && float.IsFinite(body.Position.Y) && body.Velocity.Length() < 1f,
                $"{body.Name} at {body.Position} moving {body.Velocity}"));
    }

    /// <summary>
    /// The hero's layer is bit 7. The mask -1 has every bit set and loses just that one; 1 &lt;&lt;
    /// 6 lacks it and is unchanged; (1 &lt;&lt; 7) | (1 &lt;&lt; 3) is 136 and becomes 8.
    /// </summary>
    [Theory]
    [InlineData(-1, ~(1 << 7))]
    [InlineData(1 << 6, 1 << 6)]
    [InlineData((1 << 7) | (1 << 3), 1 << 3)]
    public void EffectorsStopActingOnTheHeroOnly(int mask, int expected)
    {
        using var fixture = new GameFixture();
        var level = Build(File());
        var active = new GameObject("Wind", level.Transform).AddComponent<AreaEffector2D>();
        var off = new GameObject("Wind off", level.Transform).AddComponent<AreaEffector2D>();
        active.ColliderMask = off.ColliderMask = mask;
        // An effector on an inactive object is passed over, so its mask must come out as it went
        // in.
        off.GameObject.SetActive(false);

        level.SetEfectorsIgnorePlayer();

        Assert.Equal(expected, active.ColliderMask);
        Assert.Equal(mask, off.ColliderMask);
    }

    [Fact]
    public void GroundAndPickUpsCarryTheirColliders()
    {
        using var fixture = new GameFixture();
        var level = Build(File(
            Record("f", "Floor", ""","localScale":{"x":1,"y":2,"z":1}"""),
            Record("c", "Collectable"),
            Record("coin", "Coin"),
            Record("m", "Boss")));

        var floor = level.Objects[0].GetComponent<BoxCollider2D>()!;
        Assert.False(floor.IsTrigger);
        Assert.Equal(GameLayers.GROUND, floor.Layer);
        // The record scales the floor by 2 in height, yet Size stays 11 by 1: the collider keeps
        // its unscaled size.
        Assert.Equal(new Vector2(11f, 1f), floor.Size);
        Assert.True(level.Objects[1].GetComponentInChildren<Collectable>()!.GetComponent<CircleCollider2D>()!.IsTrigger);
        Assert.True(level.Objects[2].GetComponent<CircleCollider2D>()!.IsTrigger);
        // The boss is solid, unlike the pick-ups above, which are triggers that bodies pass
        // through.
        Assert.False(level.Objects[3].GetComponent<CircleCollider2D>()!.IsTrigger);
    }

    [Fact]
    public void GroundWearsItsCityWallsWithTilesKeptTheirOwnSize()
    {
        using var fixture = new GameFixture();
        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        // Has to be set before Build, because the ground sprites are chosen from the loader's
        // current environment.
        loader.currentEnv = EnvironmentLib.LoadEnv("Canyon");

        var level = Build(File(Record("w", "WallSide", ""","localScale":{"x":1,"y":2.5,"z":1}"""), Record("f", "Ledge", ""","localScale":{"x":2,"y":1,"z":1}""")));

        var wall = level.Objects[0].Transform.Find("Body")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("wall-canyon", wall.Sprite!.Name);
        Assert.Equal(new Vector2(1f, 25f), wall.Size);
        // The record's 2.5 goes into the tiled size, 10 times 2.5 being 25, and the renderer's own
        // world scale stays at one. Tiles therefore repeat along the wall instead of being
        // stretched.
        Assert.Equal(new Vector3(1f, 25f, 1f), wall.Transform.LossyScale * new Vector3(wall.Size, 1f));
        var grass = level.Objects[1].Transform.Find("Top")!.GetComponent<SpriteRenderer>()!;
        // A ledge scaled by 2 in width gets a top 6 wide, while the height stays at the template's
        // constant.
        Assert.Equal(new Vector2(6f, GroundTemplates.TOP_HEIGHT), grass.Size);
        Assert.Equal(0.25f, grass.Transform.Position.Y - level.Objects[1].Transform.Position.Y, 5);
    }
}
