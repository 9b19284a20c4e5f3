using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A city's look and sound: sky colour, backdrop, walls, ground, clouds, the monster's look, the news picture, the icon, its music and its lines.</summary>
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
    /// <summary>The strip along the top of floors and ledges; none keeps the grass.</summary>
    public string ground = "";
    /// <summary>The city's music loop, by sound name; none keeps the scene's.</summary>
    public string music = "";
    /// <summary>The news screen's line about this city's monster.</summary>
    public string newsText = "";
    /// <summary>The line under the city-saved caption.</summary>
    public string savedText = "";

    /// <summary>The environment of that name, or null (logged) when there is none.</summary>
    public static EnvironmentLib? LoadEnv(string envName) => Resources.Load<EnvironmentLib>(FOLDER + envName);
}
