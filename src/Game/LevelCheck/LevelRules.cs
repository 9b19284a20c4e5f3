using System.Numerics;
using System.Text.Json;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The rules a level file must keep, read from its records without building it: the text is a level, every
/// record names a template that makes a level object, ids are unique, links reach an object that takes them,
/// props are ones the kind reads, there is one monster and something to collect inside the shaft, and nothing
/// lies under the HUD at the start view. The `check` tool and the editor's lint list both ask these rules.
/// Needs a world with the game's templates registered.
/// </summary>
public sealed class LevelRules
{
    public const float SHAFT_HALF_WIDTH = 5.5f;

    private readonly Dictionary<string, TemplateKind?> kinds = new(StringComparer.Ordinal);

    public List<LevelFinding> Check(string file, string text) => Check(file, text, out _);

    /// <summary>The findings on a file's text; <paramref name="isLevel"/> tells whether the text was a level at all.</summary>
    public List<LevelFinding> Check(string file, string text, out bool isLevel)
    {
        var findings = new List<LevelFinding>();
        isLevel = false;
        var unread = new List<LevelJson.UnreadRecord>();
        LevelJson level;
        try
        {
            level = LevelJson.Parse(text, unread);
        }
        catch (LevelTooLargeException e)
        {
            findings.Add(new(FindingLevel.Error, file, "", $"refused: {e.Message}"));
            return findings;
        }
        catch (JsonException e)
        {
            findings.Add(new(FindingLevel.Error, file, "", $"not a level file: {e.Message}"));
            return findings;
        }
        isLevel = true;
        foreach (var record in unread)
        {
            findings.Add(new(FindingLevel.Error, file, "", $"object record {record.Index + 1} ({record.Prefab}) cannot be read: {record.Error}"));
        }
        Check(file, level, findings);
        return findings;
    }

    public void Check(string file, LevelJson level, List<LevelFinding> findings)
    {
        if (level.moves <= 0)
        {
            findings.Add(new(FindingLevel.Warning, file, "", $"the move budget is {level.moves}: the level cannot be won"));
        }
        var firstById = new Dictionary<string, LevelObject.MyObjectData>(StringComparer.Ordinal);
        foreach (var record in level.objects)
        {
            if (!firstById.TryAdd(record.id, record))
            {
                findings.Add(new(FindingLevel.Error, file, record.id, $"the id is used more than once; links to it reach the first ({firstById[record.id].prefab})"));
            }
        }
        foreach (var record in level.objects)
        {
            CheckRecord(file, record, firstById, findings);
        }
        CheckPieces(file, level, findings);
    }

    private void CheckRecord(string file, LevelObject.MyObjectData record, Dictionary<string, LevelObject.MyObjectData> byId, List<LevelFinding> findings)
    {
        void Add(FindingLevel level, string message) => findings.Add(new(level, file, record.id, message));
        if (record.id.Length == 0)
        {
            Add(FindingLevel.Warning, $"{record.prefab} has no id");
        }
        var kind = KindOf(record.prefab);
        if (kind is null)
        {
            Add(FindingLevel.Error, $"no template \"{LevelObjectIndex.GAME_FOLDER}{record.prefab}\"");
            return;
        }
        if (kind.LevelObjectKind is null)
        {
            Add(FindingLevel.Error, $"template \"{LevelObjectIndex.GAME_FOLDER}{record.prefab}\" makes no level object");
            return;
        }
        var reads = kind.Props.ToHashSet(StringComparer.Ordinal);
        foreach (var prop in record.props)
        {
            if (!reads.Contains(prop.name))
            {
                var near = reads.FirstOrDefault(r => string.Equals(r, prop.name, StringComparison.OrdinalIgnoreCase));
                Add(FindingLevel.Warning, $"{record.prefab} does not read the prop \"{prop.name}\"" + (near is null ? "" : $" (it reads \"{near}\": names are case-sensitive)"));
            }
        }
        CheckLinks(record, kind.LevelObjectKind, byId, Add);
        // Walls, floors and ledges reach under the HUD by nature, and a force field is a stretch of open air; anything
        // else there is hidden from the player.
        if (!kind.Has<GroundBlock>() && !kind.Has<AreaEffector2D>() && HudZones.ZoneOver(kind.ArtAt(record)) is { } zone)
        {
            Add(FindingLevel.Warning, $"{record.prefab} at {Format(record.position)} lies under {zone} at the start view");
        }
    }

    private void CheckLinks(LevelObject.MyObjectData record, Type sourceKind, Dictionary<string, LevelObject.MyObjectData> byId, Action<FindingLevel, string> add)
    {
        if (record.linked.Count == 0)
        {
            return;
        }
        var accepted = LevelObjectKinds.LinkTargets(sourceKind);
        if (accepted.Count == 0)
        {
            add(FindingLevel.Warning, $"{record.prefab} does not link; its linked ids are ignored");
            return;
        }
        if (record.linked.Count > 1)
        {
            add(FindingLevel.Warning, $"only the first linked id is used; {record.linked.Count - 1} more ignored");
        }
        var targetId = record.linked[0];
        if (!byId.TryGetValue(targetId, out var target))
        {
            add(FindingLevel.Error, $"links to id {targetId}, which no object has");
            return;
        }
        var targetKind = KindOf(target.prefab);
        if (targetKind is null)
        {
            add(FindingLevel.Warning, $"links to {target.prefab} {targetId}, which has no template and is never built");
            return;
        }
        if (!targetKind.TakesLinksFrom(sourceKind))
        {
            add(FindingLevel.Error, $"links to {target.prefab} {targetId}, which a {sourceKind.Name} cannot drive (it takes {string.Join(", ", accepted.Select(a => a.Name))})");
        }
    }

    /// <summary>The pieces every level needs: one monster and something to collect, both inside the shaft with the coins.</summary>
    private void CheckPieces(string file, LevelJson level, List<LevelFinding> findings)
    {
        var monsters = 0;
        var collectables = 0;
        foreach (var record in level.objects)
        {
            if (KindOf(record.prefab) is not { } kind)
            {
                continue;
            }
            var isMonster = kind.Has<Boss>();
            var isCollectable = kind.Has<Collectable>();
            monsters += isMonster ? 1 : 0;
            collectables += isCollectable ? 1 : 0;
            if ((isMonster || isCollectable || kind.Has<Coin>()) && MathF.Abs(record.position.X) >= SHAFT_HALF_WIDTH)
            {
                findings.Add(new(FindingLevel.Warning, file, record.id,
                    $"{record.prefab} at {Format(record.position)} lies outside the shaft (x within ±{SHAFT_HALF_WIDTH})"));
            }
        }
        if (monsters != 1)
        {
            findings.Add(new(FindingLevel.Warning, file, "", $"the level has {monsters} monsters, not one"));
        }
        if (collectables == 0)
        {
            findings.Add(new(FindingLevel.Error, file, "", "nothing to collect: the forcefield never drops, so the level cannot be won"));
        }
    }

    /// <summary>What a template makes; null when there is no such template.</summary>
    public TemplateKind? KindOf(string prefab)
    {
        if (!kinds.TryGetValue(prefab, out var kind))
        {
            kind = TemplateKind.Of(prefab);
            kinds[prefab] = kind;
        }
        return kind;
    }

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Y:0.##})");
}
