namespace Zorvand.Gameplay;

/// <summary>The running city's art for the walls that come inside object templates, so they match the level's own.</summary>
public static class CityArt
{
    public static string Wall => LevelLoader.instance?.currentEnv is { wall.Length: > 0 } env ? env.wall : GroundTemplates.WALL_ART;
}
