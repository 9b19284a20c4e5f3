using System.Text.Json;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// Checks level files without playing them: the text must be a level, every record must name a template
/// that makes a level object, ids must be unique, links must reach an object that takes them, and props
/// must be ones the kind reads; then the built level must keep the stage rules (<see cref="LevelLayout"/>).
/// Needs a world with the game's templates registered.
/// </summary>
public sealed class LevelLinter(HeadlessHost host)
{
    private readonly Dictionary<string, TemplateKind?> _kinds = new(StringComparer.Ordinal);

    public List<LevelFinding> Check(string file, string text)
    {
        var findings = new List<LevelFinding>();
        LevelJson level;
        try
        {
            level = LevelJson.Parse(text);
        }
        catch (JsonException e)
        {
            findings.Add(new(FindingLevel.Error, file, "", $"not a level file: {e.Message}"));
            return findings;
        }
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
        foreach (var (id, message) in LevelLayout.Check(host, text))
        {
            findings.Add(new(FindingLevel.Warning, file, id, message));
        }
        return findings;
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
            return;
        }
        if (!targetKind.IsLinkTarget || !targetKind.Components.Any(c => accepted.Any(a => a.IsAssignableFrom(c))))
        {
            add(FindingLevel.Error, $"links to {target.prefab} {targetId}, which a {sourceKind.Name} cannot drive (it takes {string.Join(", ", accepted.Select(a => a.Name))})");
        }
    }

    private TemplateKind? KindOf(string prefab)
    {
        if (!_kinds.TryGetValue(prefab, out var kind))
        {
            kind = TemplateKind.Of(prefab);
            _kinds[prefab] = kind;
        }
        return kind;
    }
}
