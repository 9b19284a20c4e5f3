/*
 * Checks the coin balance, hero prices, unlocking and the hero catalogue. Coin and unlock events
 * are static, so a test that listens to them removes its handlers in a finally block, or they
 * would stay attached for the tests that follow. Balance, hero states and the selected hero come
 * from saved player data, which is why these tests open a GameFixture first; the price formula is
 * tested on a plain DataEconomy without one.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class MetaEngineTests
{
    /// <summary>
    /// Returns the list that receives each announced change. The caller unsubscribes with
    /// changes.Add on the same list, which works because delegates with equal target and method
    /// compare equal.
    /// </summary>
    private static List<int> ListenToCoins()
    {
        var changes = new List<int>();
        MetaEngine.OnCoinsUpdated += changes.Add;
        return changes;
    }

    [Fact]
    public void UncommittedCoinsAreSavedAtOnceAndAnnouncedOnCommit()
    {
        using var fixture = new GameFixture();
        var changes = ListenToCoins();
        try
        {
            MetaEngine.AddCoinsNoCommit(30);
            MetaEngine.AddCoinsNoCommit(20);
            Assert.Empty(changes);
            Assert.Equal(50, MetaEngine.coins);

            MetaEngine.CommitCoins();
            MetaEngine.CommitCoins();
            MetaEngine.SpendCoins(10);
            MetaEngine.SpendCoins(100);

            // The balance was 50 before the commit, yet 20 is announced: just the latest
            // uncommitted amount is kept, and committing clears it, so the second commit announces
            // 0. Spending is not limited by the balance, and 50 - 10 - 100 gives -60.
            Assert.Equal([20, 0, -10, -100], changes);
            Assert.Equal(-60, MetaEngine.coins);
        }
        finally
        {
            MetaEngine.OnCoinsUpdated -= changes.Add;
        }
    }

    [Theory]
    [InlineData(100, 50, 1, 100, 200)]
    [InlineData(100, 50, 2, 150, 300)]
    [InlineData(80, 40, 4, 200, 400)]
    [InlineData(100, 50, 0, 50, 100)]
    public void HeroPricesGrowWithEveryUnlockedHero(int baseprice, int additive, int unlocked, int random, int chosen)
    {
        // The random price is base + additive * (unlocked - 1), and choosing a hero costs twice
        // that. For 80, 40 and 4 unlocked it is 80 + 120 = 200, or 400 by choice; with 0 unlocked
        // it falls below the base, to 50.
        var economy = new DataEconomy { priceCoinsHeroBase = baseprice, priceCointHeroesAdditive = additive };

        Assert.Equal(random, economy.GetPriceCoinsHeroRandom(unlocked));
        Assert.Equal(chosen, economy.GetPriceCoinsHeroUnlock(unlocked));
    }

    [Fact]
    public void ShippedEconomyPaysAFewDozenCoinsAndHeroesCostAFewWins()
    {
        using var fixture = new GameFixture();
        var economy = DataEconomy.instance;

        Assert.InRange(economy.coinsWinLevel, 20, 60);
        Assert.InRange(economy.GetPriceCoinsHeroRandom(1) / economy.coinsWinLevel, 2, 8);
    }

    [Fact]
    public void UnlockingAHeroPaysForItAndCountsIt()
    {
        using var fixture = new GameFixture();
        fixture.Host.LoadScene(GameScenes.Game);
        var meta = MetaEngine.instance!;
        // Added before the listener is attached, so the 300 does not appear among the recorded
        // changes.
        MetaEngine.AddCoins(300);
        var unlocked = new List<string>();
        var changes = ListenToCoins();
        MetaEngine.OnHeroUnlocked += unlocked.Add;
        try
        {
            Assert.Equal((12, 1, 11), (meta.heroesTotal, meta.heroesUnlocked, meta.heroesLocked));

            meta.UnlockHero("Hero3", 200);
            MetaEngine.SelectHero("Hero3");

            Assert.Equal((12, 2), (meta.heroesTotal, meta.heroesUnlocked));
            // The price is announced as one negative change, leaving 300 - 200 = 100. Selecting
            // the hero is a separate call.
            Assert.Equal([-200], changes);
            Assert.Equal(["Hero3"], unlocked);
            Assert.Equal(100, MetaEngine.coins);
            Assert.Equal("Hero3", HeroObject.LoadCurrentHero()!.id);
        }
        finally
        {
            MetaEngine.OnCoinsUpdated -= changes.Add;
            MetaEngine.OnHeroUnlocked -= unlocked.Add;
        }
    }

    /// <summary>
    /// State 2 is neither locked nor unlocked, so code must not treat one flag as the opposite of
    /// the other.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void AHeroIsLockedOrUnlockedOnlyByStatesZeroAndOne(int state, bool locked, bool unlocked)
    {
        using var fixture = new GameFixture();
        PlayerData.SetHeroState("Hero2", state);
        var hero = HeroObject.LoadAll().Single(h => h.id == "Hero2");

        Assert.Equal((locked, unlocked), (hero.isLocked, hero.isUnlocked));
    }

    [Fact]
    public void TheCatalogueHasSixDistinctHeroesInOrder()
    {
        using var fixture = new GameFixture();
        var heroes = HeroObject.LoadAll().OrderBy(h => h.order).ToList();

        Assert.True(heroes.Count >= 6);
        // Orders must run from 1 without gaps or duplicates, so a new hero takes the next number.
        // It also needs its own heroLib and its own first colour in the death gradient.
        Assert.Equal(Enumerable.Range(1, heroes.Count), heroes.Select(h => h.order));
        Assert.Equal(heroes.Count, heroes.Select(h => h.heroLib).Distinct().Count());
        Assert.Equal(heroes.Count, heroes.Select(h => h.deathParticlesGradient.Evaluate(0f)).Distinct().Count());
    }

    [Fact]
    public void AMissingSelectedHeroFallsBackToTheDefaultWithoutChangingTheSave()
    {
        using var fixture = new GameFixture();
        PlayerData.SetCurrentHero("Hero404");
        using var log = Log.Capture();

        var hero = HeroObject.LoadCurrentHero();

        Assert.Equal("Hero1", hero!.id);
        Assert.True(log.Contains("Hero Hero404 not found, rollback to Hero1", LogLevel.Warning));
        // The fallback applies to the returned hero alone; the stored choice stays as it was.
        Assert.Equal("Hero404", PlayerData.GetCurrentHero());
    }
}
