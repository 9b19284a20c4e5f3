using System.Numerics;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>Large levels made from a real one: its records repeated in layers stacked upwards, each layer's ids and links its own.</summary>
public static class GeneratedLevel
{
    /// <summary>Repeats <paramref name="source"/>'s records, each copy raised by the source's height, until there are <paramref name="count"/>.</summary>
    public static LevelJson Tiled(LevelJson source, int count)
    {
        if (source.objects.Count == 0)
        {
            throw new ArgumentException("a level with no objects cannot be repeated", nameof(source));
        }
        var height = source.objects.Max(o => o.position.Y) - source.objects.Min(o => o.position.Y) + 4f;
        var level = new LevelJson { moves = source.moves, difficulty = source.difficulty };
        for (var i = 0; level.objects.Count < count; i++)
        {
            var layer = i / source.objects.Count;
            level.objects.Add(Copy(source.objects[i % source.objects.Count], layer, layer * height));
        }
        return level;
    }

    private static LevelObject.MyObjectData Copy(LevelObject.MyObjectData record, int layer, float rise)
    {
        var up = new Vector3(0f, rise, 0f);
        return new LevelObject.MyObjectData
        {
            id = LayerId(record.id, layer),
            position = record.position + up,
            rotation = record.rotation,
            localScale = record.localScale,
            prefab = record.prefab,
            handles = record.handles.Select(h => h + up).ToList(),
            props = record.props.Select(p => new LevelObject.Prop { name = p.name, value = p.value }).ToList(),
            linked = record.linked.Select(id => LayerId(id, layer)).ToList(),
        };
    }

    private static string LayerId(string id, int layer) => layer == 0 ? id : $"{id}-{layer}";
}
