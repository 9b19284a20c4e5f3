using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The economy's tuning: the win reward, hero prices, the video reward and the interstitial timings.</summary>
public class DataEconomy
{
    public const string ASSET = "GameEconomy";

    private static DataEconomy? loaded;

    public int coinsWinLevel;
    public int priceCoinsHeroBase;
    public int priceCointHeroesAdditive;
    public int heroVideoAdCoins;
    public int heroVideoAdCap;
    public int interstitialCoolDownSec;
    public int interstitialCooldownTimeSecAfter10Views;
    public int interstitialEnabledAfterLevel;

    /// <summary>The asset, read on first use; all-zero tuning (with the loader's error logged) while it cannot be read.</summary>
    public static DataEconomy instance => (loaded ??= Resources.Load<DataEconomy>(ASSET)) ?? new DataEconomy();

    /// <summary>The price of unlocking the hero of one's choice.</summary>
    public int GetPriceCoinsHeroUnlock(int unlockedCount) => 2 * GetPriceCoinsHeroRandom(unlockedCount);

    /// <summary>The price of a random draw.</summary>
    public int GetPriceCoinsHeroRandom(int unlockedCount) => priceCoinsHeroBase + priceCointHeroesAdditive * (unlockedCount - 1);
}
