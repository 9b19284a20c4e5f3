using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Creates level objects from their templates by the name a level file gives.</summary>
public static class LevelObjectIndex
{
    public const string GAME_FOLDER = "GridBased/";
    public const string PROXY_FOLDER = "EditorProxy/";

    /// <summary>The game's object for a record's prefab name, as a child of <paramref name="parent"/>; null when no such template exists.</summary>
    public static GameObject? InstantiatePrefab(string name, Transform parent) => Templates.Instantiate(GAME_FOLDER + name, parent);

    /// <summary>
    /// The game's object for a record, made where the record places it. Made at the parent's origin instead, every
    /// object's shapes would start out on top of each other and the physics would pair each with all the others
    /// before the record moved it away, which made building a level quadratic in its size.
    /// </summary>
    public static GameObject? InstantiatePrefab(LevelObject.MyObjectData record, Transform parent) =>
        Templates.Instantiate(GAME_FOLDER + record.prefab, record.position, record.rotation, parent);

    /// <summary>The editor's proxy for a record's prefab name; null when no such template exists.</summary>
    public static GameObject? InstantiateProxyPrefab(string name, Transform parent) => Templates.Instantiate(PROXY_FOLDER + name, parent);

    /// <summary>The editor's proxy for a record, made where the record places it (as <see cref="InstantiatePrefab(LevelObject.MyObjectData, Transform)"/>).</summary>
    public static GameObject? InstantiateProxyPrefab(LevelObject.MyObjectData record, Transform parent) =>
        Templates.Instantiate(PROXY_FOLDER + record.prefab, record.position, record.rotation, parent);
}
