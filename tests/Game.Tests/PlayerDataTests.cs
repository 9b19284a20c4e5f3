/*
 * Checks the saved player data: when an outdated store is reset, what a reset keeps, and what the
 * getters return for missing or odd values. Most tests write raw keys through Prefs, add a
 * PlayerData component, and read the result back through PlayerData or Prefs. The version check
 * runs while the component is added, so no frame has to be stepped. Keys must therefore be written
 * before CreatePlayerData is called.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class PlayerDataTests
{
    private static void CreatePlayerData(GameFixture fixture) =>
        new GameObject("PlayerData").AddComponent<PlayerData>(p => p.isPersistant = true);

    /// <summary>
    /// The format number is 4: a missing or lower version is reset and stamped 4, while 4 and the
    /// newer 5 are left as they are.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(3, true)]
    [InlineData(-7, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void SavedDataOlderThanTheFormatIsResetKeepingTheUserId(int? version, bool reset)
    {
        using var fixture = new GameFixture();
        if (version is { } v)
        {
            Prefs.SetInt("v", v);
        }
        Prefs.SetInt("COIN", 500);
        Prefs.SetString("USERID", "user-1");
        Prefs.Flush();
        using var log = Log.Capture();

        CreatePlayerData(fixture);

        Assert.Equal(reset, log.Contains("Data reset", LogLevel.Warning));
        Assert.Equal(reset ? 0 : 500, PlayerData.GetCoins());
        Assert.Equal("user-1", Prefs.GetString("USERID"));
        Assert.Equal(reset ? 4 : version, Prefs.GetInt("v", -1));
        // The reset itself unlocks Hero1. A store with a valid version but no hero key reads as
        // not unlocked.
        Assert.Equal(reset, PlayerData.GetHeroState("Hero1") == PlayerData.HERO_UNLOCKED);
    }

    [Fact]
    public void AResetIsWrittenToDiskAtOnce()
    {
        using var fixture = new GameFixture();
        CreatePlayerData(fixture);

        // Nothing here flushes the store, so the values read after reopening must have been saved
        // by the reset.
        Prefs.Reopen();

        Assert.Equal(4, Prefs.GetInt("v", -1));
        Assert.Equal(1, Prefs.GetInt("H_Hero1"));
    }

    [Fact]
    public void AFreshStoreReadsTheDefaults()
    {
        using var fixture = new GameFixture();

        Assert.Equal(1, PlayerData.GetProgress(""));
        Assert.Equal(1, PlayerData.GetProgressRound());
        Assert.Equal("Hero1", PlayerData.GetCurrentHero());
        Assert.True(PlayerData.GetSfx());
        Assert.True(PlayerData.GetMusic());
        Assert.Equal(0, PlayerData.GetEula());
        // The getters hand out defaults without storing them, so reading leaves the store empty.
        Assert.Equal(0, Prefs.Store.Count);
    }

    /// <summary>
    /// A stored 0 means off, although a missing key reads as on.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-1, false)]
    public void SoundSwitchesAreOnAboveZero(int stored, bool on)
    {
        using var fixture = new GameFixture();
        Prefs.SetInt("sfx", stored);
        Prefs.SetInt("music", stored);

        Assert.Equal(on, PlayerData.GetSfx());
        Assert.Equal(on, PlayerData.GetMusic());
    }

    [Fact]
    public void AnUnreadableStoreStartsOverWithAResetAndKeepsTheBadFile()
    {
        using var fixture = new GameFixture();
        File.WriteAllText(Path.Combine(fixture.DataFolder, Prefs.FileName), "{ not json");
        Prefs.Reopen();
        using var log = Log.Capture();

        CreatePlayerData(fixture);

        Assert.True(log.Contains("could not be read", LogLevel.Warning));
        Assert.True(log.Contains("Data reset", LogLevel.Warning));
        Assert.Equal(4, Prefs.GetInt("v", -1));
        // The damaged file is set aside under a new name, so the reset does not destroy what was
        // in it.
        Assert.Single(Directory.GetFiles(fixture.DataFolder, Prefs.FileName + ".unreadable-*"));
    }

    [Fact]
    public void TheUserIdIsMadeOnceAndSurvivesAReset()
    {
        using var fixture = new GameFixture();
        fixture.Host.LoadScene(GameScenes.Game);
        fixture.Host.Step();
        var first = Prefs.GetString("USERID");

        // The log is captured only after the reset, so a "Create new userid" line in it could come
        // only from the second Server, which has to find the first id again.
        PlayerData.DataReset();
        using var log = Log.Capture();
        new GameObject("Server 2").AddComponent<Server>();
        fixture.Host.Step();

        // The pattern is a random (version 4) UUID in lower case: the third group starts with 4
        // and the fourth with 8, 9, a or b.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", first);
        Assert.Equal(first, Prefs.GetString("USERID"));
        Assert.False(log.Contains("Create new userid"));
        Assert.True(log.Contains("Userid: " + first));
    }
}
