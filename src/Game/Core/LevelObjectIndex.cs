using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Creates level objects from their templates by the name a level file gives.</summary>
public static class LevelObjectIndex
{
    public const string GAME_FOLDER = "GridBased/";

    /// <summary>The game's object for a record's prefab name, as a child of <paramref name="parent"/>; null when no such template exists.</summary>
    public static GameObject? InstantiatePrefab(string name, Transform parent) => Templates.Instantiate(GAME_FOLDER + name, parent);
}
