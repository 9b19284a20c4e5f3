using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>What a template makes, as the level check needs it: its level-object kind and every component type on it.</summary>
/// <remarks><see cref="Art"/> is the box its shown sprites cover, in its own space at scale 1 (empty when it shows none).</remarks>
public sealed record TemplateKind(Type? LevelObjectKind, IReadOnlyList<Type> Components, Rect Art)
{
    public bool IsLinkTarget => Components.Any(t => typeof(ILinkTarget).IsAssignableFrom(t));

    /// <summary>The props any of the template's level objects reads.</summary>
    public IEnumerable<string> Props => Components.Where(t => typeof(LevelObject).IsAssignableFrom(t)).SelectMany(LevelObjectKinds.Props);

    public bool Has<T>() => Components.Any(t => typeof(T).IsAssignableFrom(t));

    /// <summary>True when a source of <paramref name="sourceKind"/> can drive an object of this template.</summary>
    public bool TakesLinksFrom(Type sourceKind) =>
        IsLinkTarget && Components.Any(c => LevelObjectKinds.LinkTargets(sourceKind).Any(a => a.IsAssignableFrom(c)));

    /// <summary>
    /// Builds the template switched off in the running world to look at it, then throws it away: nothing of it wakes,
    /// so the editor can ask while its own scene runs.
    /// </summary>
    public static TemplateKind? Of(string prefab)
    {
        var path = LevelObjectIndex.GAME_FOLDER + prefab;
        if (!Templates.Exists(path))
        {
            return null;
        }
        var holder = new GameObject("Template look");
        holder.SetActive(false);
        try
        {
            var built = Templates.Instantiate(path, holder.Transform)!;
            var components = built.GetComponentsInChildren<Component>(includeInactive: true).Select(c => c.GetType()).Distinct().ToList();
            return new TemplateKind(built.GetComponent<LevelObject>()?.GetType(), components, ArtOf(built));
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>Where a record puts the art: the art box turned and scaled as the record says, around its position.</summary>
    public Rect ArtAt(LevelObject.MyObjectData record)
    {
        if (Art.Width <= 0f || Art.Height <= 0f)
        {
            return new Rect(record.position.X, record.position.Y, 0f, 0f);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { Art.Min, Art.Max, new Vector2(Art.X, Art.YMax), new Vector2(Art.XMax, Art.Y) })
        {
            var placed = Vector3.Transform(new Vector3(corner * new Vector2(record.localScale.X, record.localScale.Y), 0f), record.rotation) + record.position;
            min = Vector2.Min(min, new Vector2(placed.X, placed.Y));
            max = Vector2.Max(max, new Vector2(placed.X, placed.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    private static Rect ArtOf(GameObject built)
    {
        var origin = built.Transform.Position;
        Vector2? min = null;
        Vector2? max = null;
        foreach (var renderer in built.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.Sprite is null || !renderer.Enabled || !renderer.GameObject.ActiveSelf)
            {
                continue;
            }
            var (center, size) = renderer.Bounds;
            var local = new Vector2(center.X - origin.X, center.Y - origin.Y);
            min = Vector2.Min(min ?? local, local - size * 0.5f);
            max = Vector2.Max(max ?? local, local + size * 0.5f);
        }
        return min is null ? default : Rect.FromMinMax(min.Value, max!.Value);
    }
}
