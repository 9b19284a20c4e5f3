/*
 * Pins down how JsonRecords turns plain field-based records into one line of JSON and back. The
 * record classes at the top mix scalars, vectors, rotations, lists, arrays and inheritance, so
 * that each test can pick the shape it needs. Reading tests hand literal text to Read and inspect
 * the fields, while writing tests mostly compare the whole output, so a change of member order,
 * spacing or number format fails them. Unknown, missing and null members must be tolerated, but
 * broken syntax or a value of the wrong kind must throw JsonException.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Zorvand.Engine.Tests;

#nullable disable
// Records declared the way the game declares them: plain public fields, defaults left null.
public class PropRecord
{
    public string name;
    public float value;
}

/// <summary>
/// None of these fields has an initializer, so a string or collection that is not null after Read
/// was filled in by the reader and not by the constructor.
/// </summary>
public class ObjectRecord
{
    public string id;
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 localScale;
    public string prefab;
    public List<Vector3> handles;
    public PropRecord[] props;
    public string[] linked;
}

public class LevelRecord
{
    public List<ObjectRecord> objects = new();
    /// <summary>
    /// The default is not zero, so a test can tell a member missing from the text from one that was
    /// read as 0.
    /// </summary>
    public int moves = 5;
    public float difficulty;

    /// <summary>
    /// A computed property sits beside the fields to show that it is not written: the exact texts
    /// expected for a LevelRecord have no "Derived" member.
    /// </summary>
    public int Derived => moves * 2;
}

public class BaseRecord
{
    public int first;
}

public class DerivedRecord : BaseRecord
{
    public int second;
}
#nullable restore

public class JsonRecordsTests
{
    [Fact]
    public void UnknownMembersAreIgnoredAndMembersMayComeInAnyOrder()
    {
        // The unknown "secret" holds an object with an array inside, so the reader has to skip the
        // whole nested value to reach "moves" at the right place.
        var level = JsonRecords.Read<LevelRecord>("{\"difficulty\":2.5,\"secret\":{\"deep\":[1,2]},\"objects\":[],\"moves\":8,\"extra\":null}");

        Assert.Equal(8, level.moves);
        Assert.Equal(2.5f, level.difficulty);
        Assert.Empty(level.objects);
    }

    [Fact]
    public void MissingMembersKeepTheirDefaults()
    {
        var level = JsonRecords.Read<LevelRecord>("{\"objects\":[{}]}");

        Assert.Equal(5, level.moves);
        var obj = Assert.Single(level.objects);
        Assert.Equal("", obj.id);
        Assert.Equal("", obj.prefab);
        Assert.Equal(Vector3.Zero, obj.position);
        // A missing rotation stays at default, which is (0, 0, 0, 0) and not Identity. An explicit
        // null gives Identity instead, as ANullVectorOrRotationReadsAsItsDefault shows.
        Assert.Equal(default, obj.rotation);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"handles\":null,\"props\":null,\"linked\":null}")]
    public void AbsentOrNullArraysReadAsEmpty(string json)
    {
        // The two inputs take different paths: "{}" never touches the members, while the other
        // sets each one to null. Both must end as empty collections, so callers can loop without a
        // null check.
        var obj = JsonRecords.Read<ObjectRecord>(json);

        Assert.NotNull(obj.handles);
        Assert.Empty(obj.handles);
        Assert.NotNull(obj.props);
        Assert.Empty(obj.props);
        Assert.NotNull(obj.linked);
        Assert.Empty(obj.linked);
    }

    [Fact]
    public void NullEntriesInsideArraysAreFilledToo()
    {
        var obj = JsonRecords.Read<ObjectRecord>("{\"linked\":[null,\"b\"],\"props\":[null,{\"value\":2}]}");

        Assert.Equal(["", "b"], obj.linked);
        // Entry 0 was null in the text and must become a record whose own name is filled too.
        // Entry 1 exists but lacks a name, so filling has to reach inside array elements.
        Assert.Equal("", obj.props[0].name);
        Assert.Equal("", obj.props[1].name);
        Assert.Equal(2f, obj.props[1].value);
    }

    [Fact]
    public void VectorsAndRotationsReadTheirNamedMembersInAnyOrder()
    {
        // "w" is unknown to a vector and is skipped. Components left out become 0, so localScale
        // {"x":2} reads as (2, 0, 0) and not (2, 1, 1).
        var obj = JsonRecords.Read<ObjectRecord>(
            "{\"position\":{\"z\":3,\"x\":1,\"y\":2,\"w\":9},\"rotation\":{\"w\":0.5,\"z\":0.5,\"y\":-0.5,\"x\":0.5},\"localScale\":{\"x\":2},\"handles\":[{\"x\":1e-3,\"y\":-4}]}");

        Assert.Equal(new Vector3(1, 2, 3), obj.position);
        Assert.Equal(new Quaternion(0.5f, -0.5f, 0.5f, 0.5f), obj.rotation);
        Assert.Equal(new Vector3(2, 0, 0), obj.localScale);
        Assert.Equal(new Vector3(0.001f, -4, 0), Assert.Single(obj.handles));
    }

    [Fact]
    public void ANullVectorOrRotationReadsAsItsDefault()
    {
        var obj = JsonRecords.Read<ObjectRecord>("{\"position\":null,\"rotation\":null}");

        Assert.Equal(Vector3.Zero, obj.position);
        Assert.Equal(Quaternion.Identity, obj.rotation);
    }

    [Fact]
    public void TheWriterPutsFieldsInDeclarationOrderOnOneLine()
    {
        var level = new LevelRecord { moves = 3, difficulty = 1.5f };
        // linked is left null here on purpose of the expected text below, which has "linked":[]: a
        // null array is written as an empty one.
        level.objects.Add(new ObjectRecord
        {
            id = "7",
            position = new Vector3(1, -2.5f, 0),
            rotation = Quaternion.Identity,
            localScale = Vector3.One,
            prefab = "Bumper",
            handles = [new Vector3(0.5f, 0, 0)],
            props = [new PropRecord { name = "Force", value = 10 }],
        });

        var text = JsonRecords.Write(level);

        // Whole floats carry no decimal part: value 10 is written as 10 and not 10.0.
        Assert.Equal(
            "{\"objects\":[{\"id\":\"7\",\"position\":{\"x\":1,\"y\":-2.5,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}," +
            "\"localScale\":{\"x\":1,\"y\":1,\"z\":1},\"prefab\":\"Bumper\",\"handles\":[{\"x\":0.5,\"y\":0,\"z\":0}]," +
            "\"props\":[{\"name\":\"Force\",\"value\":10}],\"linked\":[]}],\"moves\":3,\"difficulty\":1.5}",
            text);
    }

    [Fact]
    public void AFileTextIsTheLineFollowedByExactlyOneLineBreak()
    {
        var text = JsonRecords.ToFileText(new LevelRecord());

        // The line break is a plain \n on each platform, so the same record gives the same bytes
        // wherever it is saved.
        Assert.Equal("{\"objects\":[],\"moves\":5,\"difficulty\":0}\n", text);
    }

    [Fact]
    public void InheritedFieldsComeBeforeTheirSubclassFields()
    {
        Assert.Equal("{\"first\":1,\"second\":2}", JsonRecords.Write(new DerivedRecord { first = 1, second = 2 }));
    }

    [Fact]
    public void TextIsWrittenAsReadableUtf8()
    {
        var text = JsonRecords.Write(new PropRecord { name = "Zoë <+> & 'x'" });

        Assert.Equal("{\"name\":\"Zoë <+> & 'x'\",\"value\":0}", text);
    }

    [Fact]
    public void WritingThenReadingGivesTheSameRecord()
    {
        // The position takes a value with no exact binary form, a tiny one that needs an exponent
        // and one close to the lowest float, so any loss of digits shows up.
        var original = new ObjectRecord
        {
            id = "-42",
            position = new Vector3(0.1f, 1e-7f, -3.4e38f),
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f),
            localScale = new Vector3(-1, 1, 1),
            prefab = "Portal",
            linked = ["9"],
        };

        var copy = JsonRecords.Read<ObjectRecord>(JsonRecords.Write(original));

        // ObjectRecord has no Equals of its own, so the texts are compared. This also bridges
        // handles and props, which are null in the original but empty in the copy, as both are
        // written as [].
        Assert.Equal(JsonRecords.Write(original), JsonRecords.Write(copy));
        Assert.Equal(original.position, copy.position);
        Assert.Equal(original.rotation, copy.rotation);
    }

    [Fact]
    public void NumbersDoNotDependOnTheCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting or parsing with the current culture
            // would turn 2.5 into 2,5 and break the JSON.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");

            var text = JsonRecords.Write(new LevelRecord { difficulty = 2.5f });
            var read = JsonRecords.Read<LevelRecord>("{\"difficulty\":1.25,\"moves\":1e1}");

            Assert.Contains("\"difficulty\":2.5", text);
            Assert.Equal(1.25f, read.difficulty);
            Assert.Equal(10, read.moves);
        }
        finally
        {
            // Restored in finally so that a failed assertion does not leave the German culture set
            // for code that runs later.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("{\"moves\":5.0}", 5)]
    [InlineData("{\"moves\":-2e0}", -2)]
    public void WholeNumbersWrittenWithAFractionOrExponentReadIntoIntegers(string json, int expected)
    {
        // An int accepts any notation whose value is whole, so 5.0 gives 5. The 2.5 case in the
        // next test shows that a real fraction is refused and not rounded.
        Assert.Equal(expected, JsonRecords.Read<LevelRecord>(json).moves);
    }

    [Theory]
    [InlineData("{\"moves\":")]
    [InlineData("not json")]
    [InlineData("{\"moves\":\"many\"}")]
    [InlineData("{\"moves\":2.5}")]
    [InlineData("{\"objects\":[{\"position\":{\"x\":\"left\"}}]}")]
    [InlineData("{\"objects\":[{\"position\":[1,2,3]}]}")]
    public void MalformedTextFailsWithAJsonException(string json)
    {
        // The cases cover cut-off text, text that is not JSON, a string or a fraction for an int,
        // a string inside a nested vector, and an array where a vector object is expected. Callers
        // can therefore catch one exception type.
        Assert.Throws<JsonException>(() => JsonRecords.Read<LevelRecord>(json));
    }

    [Fact]
    public void TheLiteralNullReadsAsANewRecord()
    {
        // "null" is valid JSON, and a plain deserializer would return a null reference for it.
        // Read must give a record with its defaults instead.
        var level = JsonRecords.Read<LevelRecord>("null");

        Assert.Equal(5, level.moves);
        Assert.NotNull(level.objects);
    }
}
