using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>What a template makes, as the level check needs it: its level-object kind and every component type on it.</summary>
public sealed record TemplateKind(Type? LevelObjectKind, IReadOnlyList<Type> Components)
{
    public bool IsLinkTarget => Components.Any(t => typeof(ILinkTarget).IsAssignableFrom(t));

    /// <summary>The props any of the template's level objects reads.</summary>
    public IEnumerable<string> Props => Components.Where(t => typeof(LevelObject).IsAssignableFrom(t)).SelectMany(LevelObjectKinds.Props);

    /// <summary>Builds the template in the running world to look at it, then throws the object away.</summary>
    public static TemplateKind? Of(string prefab)
    {
        var path = LevelObjectIndex.GAME_FOLDER + prefab;
        if (!Templates.Exists(path))
        {
            return null;
        }
        var built = Templates.Instantiate(path)!;
        var components = built.GetComponentsInChildren<Component>(includeInactive: true).Select(c => c.GetType()).Distinct().ToList();
        var kind = built.GetComponent<LevelObject>()?.GetType();
        EngineObject.Destroy(built);
        return new TemplateKind(kind, components);
    }
}
