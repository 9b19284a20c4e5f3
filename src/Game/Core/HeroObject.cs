using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>One hero of the catalogue: its look and the colours of its death splash. Its id is its asset name.</summary>
public class HeroObject
{
    public const string DEFAULT_HERO = "Hero1";
    public const string FOLDER = "Heroes";

    /// <summary>The name of the hero's sprite set in the shipped art.</summary>
    public string heroLib = "";
    /// <summary>The death splash's colours, spread evenly over the gradient.</summary>
    public List<Color> deathParticlesColors = new();

    private string name = "";

    public string id => name;

    /// <summary>The number after "Hero" in the id: the catalogue's sort order.</summary>
    public int order => int.Parse(name.AsSpan(4), System.Globalization.CultureInfo.InvariantCulture);

    public Gradient deathParticlesGradient => BossObject.GradientOf(deathParticlesColors);

    public bool isSelected => PlayerData.GetCurrentHero() == id;

    public bool isUnlocked => PlayerData.GetHeroState(id) == PlayerData.HERO_UNLOCKED;

    public bool isLocked => PlayerData.GetHeroState(id) == PlayerData.HERO_LOCKED;

    /// <summary>Every hero under "Heroes", in the resource system's order.</summary>
    public static List<HeroObject> LoadAll()
    {
        var heroes = new List<HeroObject>();
        foreach (var path in Resources.List(FOLDER))
        {
            if (Load(path[(FOLDER.Length + 1)..]) is { } hero)
            {
                heroes.Add(hero);
            }
        }
        return heroes;
    }

    /// <summary>The selected hero, or the default one (with a warning) when the saved id names no hero.</summary>
    public static HeroObject? LoadCurrentHero()
    {
        var heroId = PlayerData.GetCurrentHero();
        if (Resources.Exists($"{FOLDER}/{heroId}") && Load(heroId) is { } hero)
        {
            return hero;
        }
        Log.Warning("Hero " + heroId + " not found, rollback to Hero1");
        return Load(DEFAULT_HERO);
    }

    private static HeroObject? Load(string heroId)
    {
        var hero = Resources.Load<HeroObject>($"{FOLDER}/{heroId}");
        if (hero is not null)
        {
            hero.name = heroId;
        }
        return hero;
    }
}
