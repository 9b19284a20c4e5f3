namespace Zorvand.Gameplay;

/// <summary>
/// The coin balance and the hero ownership, both kept in the saved data and announced through static events.
/// Nothing here checks the balance: buyers test <see cref="coins"/> against the price first.
/// </summary>
public class MetaEngine : Singleton<MetaEngine>
{
    public static event Action<int>? OnCoinsUpdated;
    public static event Action<string>? OnHeroChanged;
    public static event Action<string>? OnHeroUnlocked;

    public int heroesTotal;
    public int heroesUnlocked;

    // Coins already saved whose announcement waits for the result screen's flying coins.
    private static int coinsTemp;

    public static int coins => PlayerData.GetCoins();

    public int heroesLocked => heroesTotal - heroesUnlocked;

    protected override void Awake()
    {
        base.Awake();
        UpdateHeroCounters();
    }

    public static void AddCoins(int coins)
    {
        PlayerData.SetCoins(PlayerData.GetCoins() + coins);
        OnCoinsUpdated?.Invoke(coins);
        coinsTemp = 0;
    }

    public static void AddCoinsNoCommit(int coins)
    {
        PlayerData.SetCoins(PlayerData.GetCoins() + coins);
        coinsTemp = coins;
    }

    public static void CommitCoins()
    {
        OnCoinsUpdated?.Invoke(coinsTemp);
        coinsTemp = 0;
    }

    public static void SpendCoins(int coins) => AddCoins(-coins);

    public static void SelectHero(string heroId)
    {
        PlayerData.SetCurrentHero(heroId);
        OnHeroChanged?.Invoke(heroId);
    }

    public void UnlockHero(string heroId, int price)
    {
        PlayerData.SetHeroState(heroId, PlayerData.HERO_UNLOCKED);
        AddCoins(-price);
        UpdateHeroCounters();
        OnHeroUnlocked?.Invoke(heroId);
    }

    public void UpdateHeroCounters()
    {
        var heroes = HeroObject.LoadAll();
        heroesTotal = heroes.Count;
        heroesUnlocked = heroes.Count(h => h.isUnlocked);
    }

    public void Reset() => UpdateHeroCounters();
}
