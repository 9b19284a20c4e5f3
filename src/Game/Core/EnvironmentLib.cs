using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A city's look: sky colour, backdrop, walls, clouds, the monster's look, the news picture and the icon.</summary>
public class EnvironmentLib
{
    public const string FOLDER = "Environments/";

    public Color skyboxColor = Color.White;
    /// <summary>Art names of the pictures, drawn from the shipped art.</summary>
    public string background = "";
    public string wall = "";
    public List<string> clouds = new();
    /// <summary>The monster look of this city: the name of an asset under "Bosses/".</summary>
    public string boss = "";
    public string news = "";
    public string icon = "";

    /// <summary>The environment of that name, or null (logged) when there is none.</summary>
    public static EnvironmentLib? LoadEnv(string envName) => Resources.Load<EnvironmentLib>(FOLDER + envName);
}
