/*
 * Builds damaged level files from shipped ones for the fuzzer, with CsCheck generators choosing
 * the level and the changes. Cases draws a level and one to three mutations and hands them to
 * Apply, which edits the parsed JSON tree first and the written text afterwards. A mutation holds
 * plain numbers, reduced by remainder to fit the level at the moment it is applied, so one change
 * may act on what an earlier one left. Nothing is drawn at random while applying, so the same
 * level and mutations give the same text.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using CsCheck;

namespace Zorvand.Tools;

/// <summary>One generated level file: which shipped level it came from, what was done to it, and the text.</summary>
public sealed record FuzzCase(string Source, string Mutations, string Text)
{
    /// <summary>
    /// Leaves out the level text, which a record's own ToString would print whole; LevelFuzzer
    /// keeps this string to name the running case.
    /// </summary>
    public override string ToString() => $"{Source}: {Mutations} ({Text.Length} chars)";
}

/// <summary>
/// Damaged level files made from shipped ones: truncated, wrong types, numbers out of range or not finite, deep
/// nesting, long arrays, many objects, unknown templates, duplicate and dangling ids, stray characters.
/// </summary>
public static class LevelMutations
{
    /// <summary>
    /// Truncate and StrayCharacter act on the written text, the others on the tree. A new kind
    /// needs a weight in Kinds, or it is never drawn, and a case in ApplyToTree or ApplyToText.
    /// </summary>
    public enum Kind
    {
        Truncate,
        WrongType,
        OutOfRange,
        DeepNesting,
        LongArray,
        ManyObjects,
        UnknownTemplate,
        DuplicateId,
        DanglingLink,
        StrayCharacter,
    }

    /// <summary>One change: its kind and the numbers that choose where and how, read against the level when it is applied.</summary>
    public readonly record struct Mutation(Kind Kind, uint Where, uint How, int Size);

    // Raw tokens a JSON tree cannot hold: written as placeholders and put in place in the text.
    private static readonly string[] OutOfRangeNumbers =
        ["1e39", "-1e39", "1e400", "-1e400", "3.4028236e38", "1e308", "1e-50", "-0", "2147483648", "-2147483649", "9e18", "\"NaN\"",
         "\"Infinity\"", "\"-Infinity\"", "1.5e3", "0.5"];

    /// <summary>
    /// Built anew on each call because a JsonNode can have only one parent: a shared array or
    /// object would throw when put into a second place.
    /// </summary>
    private static JsonNode?[] WrongValues() =>
        [JsonValue.Create("text"), JsonValue.Create(12), JsonValue.Create(1.5), JsonValue.Create(true), null, new JsonArray(),
         new JsonObject(), new JsonArray(1, 2), new JsonObject { ["x"] = "y" }, JsonValue.Create("")];

    private static readonly string[] UnknownTemplates = ["Nope", "", "wall", "Boss ", "GridBased/Wall", "../Wall", "W\u00e4ll", new string('x', 5000)];

    private static readonly string[] RecordMembers = ["id", "position", "rotation", "localScale", "prefab", "handles", "props", "linked"];

    /// <summary>
    /// Each entry is a member and a field, which SetNumber splits at the dot.
    /// </summary>
    private static readonly string[] NumberSlots = ["position.x", "position.y", "position.z", "rotation.z", "rotation.w", "localScale.x", "localScale.y",
        "props.value", "handles.x", "handles.y"];

    /// <summary>
    /// The weights add up to 31, so OutOfRange comes about 6 times in 31 and the costly ManyObjects
    /// once.
    /// </summary>
    private static readonly Gen<Kind> Kinds = Gen.Frequency(
        (4, Gen.Const(Kind.Truncate)), (5, Gen.Const(Kind.WrongType)), (6, Gen.Const(Kind.OutOfRange)), (2, Gen.Const(Kind.DeepNesting)),
        (2, Gen.Const(Kind.LongArray)), (1, Gen.Const(Kind.ManyObjects)), (3, Gen.Const(Kind.UnknownTemplate)), (3, Gen.Const(Kind.DuplicateId)),
        (3, Gen.Const(Kind.DanglingLink)), (2, Gen.Const(Kind.StrayCharacter)));

    private static readonly Gen<Mutation> OneMutation =
        from kind in Kinds
        from place in Gen.UInt
        from how in Gen.UInt
        from size in Gen.Int[1, 100]
        select new Mutation(kind, place, how, size);

    /// <summary>Cases made from these levels, each with one to three changes.</summary>
    public static Gen<FuzzCase> Cases(IReadOnlyList<(string Name, string Text)> levels) =>
        from level in Gen.Int[0, levels.Count - 1]
        from mutations in OneMutation.Array[1, 3]
        select Apply(levels[level].Name, levels[level].Text, mutations);

    /// <summary>
    /// The text must parse as a JSON object; anything else throws here, before any change is made.
    /// </summary>
    public static FuzzCase Apply(string name, string text, IReadOnlyList<Mutation> mutations)
    {
        var root = JsonNode.Parse(text)!.AsObject();
        var raw = new List<string>();
        // Many objects first: copying a record that already holds a long array would make a file of gigabytes.
        foreach (var mutation in mutations.Where(m => m.Kind is not (Kind.Truncate or Kind.StrayCharacter)).OrderBy(m => m.Kind != Kind.ManyObjects))
        {
            ApplyToTree(root, mutation, raw);
        }
        var result = root.ToJsonString();
        for (var i = 0; i < raw.Count; i++)
        {
            result = result.Replace($"\"{Placeholder(i)}\"", raw[i], StringComparison.Ordinal);
        }
        // Text changes come last because a cut or littered text could no longer be parsed into a
        // tree. Each one sees the length the one before it left.
        foreach (var mutation in mutations.Where(m => m.Kind is Kind.Truncate or Kind.StrayCharacter))
        {
            result = ApplyToText(result, mutation);
        }
        // Lists the mutations in the order they were drawn, which may differ from the order they
        // were applied in.
        return new FuzzCase(name, string.Join(", ", mutations.Select(Describe)), result);
    }

    /// <summary>
    /// Shortens the numbers for reading: a Where of 123456 shows as 456, so a mutation cannot be
    /// rebuilt from its label.
    /// </summary>
    private static string Describe(Mutation m) => $"{m.Kind}({m.Where % 1000},{m.How % 100},{m.Size})";

    private static string Placeholder(int i) => $"\u00a7raw{i}\u00a7";

    private static void ApplyToTree(JsonObject root, Mutation m, List<string> raw)
    {
        // A missing "objects", or one that an earlier WrongType made something other than an
        // array, counts as an empty list.
        var records = root["objects"] as JsonArray ?? new JsonArray();
        // With 3 records a Where of 7 picks index 1. An entry that is not an object gives null,
        // like an empty list.
        var record = records.Count == 0 ? null : records[(int)(m.Where % (uint)records.Count)] as JsonObject;
        // A kind whose condition fails matches no case and changes nothing, though the label still
        // names it.
        switch (m.Kind)
        {
            case Kind.WrongType when record is not null:
                var values = WrongValues();
                // A How of 4 and a Size of 14 set "prefab" to index 4 of the values, a JSON null.
                record[RecordMembers[m.How % (uint)RecordMembers.Length]] = values[m.Size % values.Length];
                break;
            case Kind.WrongType:
                // The 10 is the number of entries in WrongValues and must change with it.
                root[m.How % 2 == 0 ? "moves" : "objects"] = WrongValues()[m.Size % 10];
                break;
            case Kind.OutOfRange:
                raw.Add(OutOfRangeNumbers[m.How % (uint)OutOfRangeNumbers.Length]);
                var slot = JsonValue.Create(Placeholder(raw.Count - 1));
                if (record is null || m.Size % 10 == 0)
                {
                    root[m.Size % 2 == 0 ? "moves" : "difficulty"] = slot;
                }
                else
                {
                    SetNumber(record, NumberSlots[m.Size % NumberSlots.Length], slot);
                }
                break;
            case Kind.DeepNesting:
                raw.Add(Nested(m.Size * 3, m.How % 2 == 0));
                var deep = JsonValue.Create(Placeholder(raw.Count - 1));
                if (record is null)
                {
                    root["moves"] = deep;
                }
                else
                {
                    record[RecordMembers[m.How % (uint)RecordMembers.Length]] = deep;
                }
                break;
            case Kind.LongArray when record is not null:
                // The order of these names must match the cases in LongArray, as both go by How %
                // 3. Size gives 200 to 20,000 entries.
                record[new[] { "handles", "props", "linked" }[m.How % 3]] = LongArray(m.How % 3, m.Size * 200);
                break;
            case Kind.ManyObjects when records.Count > 0:
                // Repeat divides by the number of records, so an empty list must not reach it.
                Repeat(records, ManyObjectsCount(m));
                break;
            case Kind.UnknownTemplate when record is not null:
                record["prefab"] = UnknownTemplates[m.How % (uint)UnknownTemplates.Length];
                break;
            case Kind.DuplicateId when record is not null:
                // The clone is needed because the id already belongs to its record. How may pick
                // the same record, which then keeps its id.
                record["id"] = (records[(int)(m.How % (uint)records.Count)] as JsonObject)?["id"]?.DeepClone();
                break;
            case Kind.DanglingLink when record is not null:
                var own = record["id"] is JsonValue id && id.TryGetValue<string>(out var text) ? text : "";
                // When How % 3 is 1 the record links to itself.
                record["linked"] = new JsonArray(new[] { "no-such-id", own, "" }[m.How % 3]);
                break;
        }
    }

    /// <summary>Mostly a few hundred objects; now and then exactly the cap, just over it, or ten times it.</summary>
    private static int ManyObjectsCount(Mutation m) => (m.How % 10) switch
    {
        0 => Gameplay.LevelJson.MAX_OBJECTS,
        1 => Gameplay.LevelJson.MAX_OBJECTS + 1,
        2 => Gameplay.LevelJson.MAX_OBJECTS * 10,
        _ => 100 + m.Size * 5,
    };

    private static void SetNumber(JsonObject record, string slot, JsonNode value)
    {
        var (member, field) = (slot[..slot.IndexOf('.')], slot[(slot.IndexOf('.') + 1)..]);
        var target = record[member];
        if (target is JsonArray list)
        {
            if (list.Count == 0)
            {
                // An empty list gets one entry first, so that there is something to hold the
                // number.
                list.Add(member == "props" ? new JsonObject { ["name"] = "Force" } : new JsonObject());
            }
            target = list[0];
        }
        // Reached when the member is missing or an earlier change left another type there. The
        // whole member is replaced, so handles holding [1,2] become a single object.
        if (target is not JsonObject holder)
        {
            holder = new JsonObject();
            record[member] = holder;
        }
        holder[field] = value;
    }

    /// <summary>
    /// A depth of 2 gives [[1]] or {"a":{"a":1}}.
    /// </summary>
    private static string Nested(int depth, bool arrays) =>
        arrays ? new string('[', depth) + "1" + new string(']', depth) : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);

    private static JsonArray LongArray(uint which, int length)
    {
        var array = new JsonArray();
        for (var i = 0; i < length; i++)
        {
            array.Add(which switch
            {
                0 => new JsonObject { ["x"] = i, ["y"] = -i, ["z"] = 0 },
                1 => new JsonObject { ["name"] = $"P{i}", ["value"] = i },
                _ => JsonValue.Create($"{i}"),
            });
        }
        return array;
    }

    /// <summary>Copies of the records in layers stacked upwards, as a level that grew far too tall would have them.</summary>
    private static void Repeat(JsonArray records, int count)
    {
        // A snapshot, so copies are made from the first records and not from copies already
        // raised.
        var originals = records.Select(r => r?.DeepClone()).ToList();
        for (var i = records.Count; i < count; i++)
        {
            // Only the height changes below: copies keep their record's id and links, so ids
            // repeat across layers.
            var copy = originals[i % originals.Count]?.DeepClone();
            if (copy?["position"] is JsonObject position && position["y"] is JsonValue y && y.TryGetValue<double>(out var height))
            {
                // With 3 originals, i = 7 copies record 1 into layer 2, so a y of 5 becomes 85. A
                // y that is not a number stays as it is.
                position["y"] = height + LAYER_HEIGHT * (i / originals.Count);
            }
            records.Add(copy);
        }
    }

    /// <summary>Taller than any shipped level, so layers of copies do not overlap.</summary>
    private const double LAYER_HEIGHT = 40;

    private static string ApplyToText(string text, Mutation m)
    {
        // An earlier Truncate at 0 leaves no text, and the remainder below would divide by zero.
        if (text.Length == 0)
        {
            return text;
        }
        // Runs from 0 to the length less one, so a cut drops at least one character and a stray
        // one never lands after the last.
        var at = (int)(m.Where % (uint)text.Length);
        if (m.Kind == Kind.Truncate)
        {
            return text[..at];
        }
        const string stray = "{}[]\",:-.e0123456789tn\\\u0000\uffff\u00e9 ";
        return text.Insert(at, stray[(int)(m.How % (uint)stray.Length)].ToString(CultureInfo.InvariantCulture));
    }
}
