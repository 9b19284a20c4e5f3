using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Creates level objects from their templates by the name a level file gives.</summary>
public static class LevelObjectIndex
{
    public const string GAME_FOLDER = "GridBased/";
    public const string PROXY_FOLDER = "EditorProxy/";

    /// <summary>The game's object for a record's prefab name, as a child of <paramref name="parent"/>; null when no such template exists.</summary>
    public static GameObject? InstantiatePrefab(string name, Transform parent) => Templates.Instantiate(GAME_FOLDER + name, parent);

    /// <summary>The editor's proxy for a record's prefab name; null when no such template exists.</summary>
    public static GameObject? InstantiateProxyPrefab(string name, Transform parent) => Templates.Instantiate(PROXY_FOLDER + name, parent);
}
