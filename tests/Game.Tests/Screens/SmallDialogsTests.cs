/*
 * Covers the rating form, the debug menu's handlers, the blinking badge and the tutorial finger.
 * Some tests load a bare scene and build just the component they need, with Plain and Label for
 * the rating form; others start an attempt and take the finished dialog from UIManager.instance.
 * Handlers are called directly, not through pointer presses. The scene has to be loaded before
 * components are built by hand, and settings kept in statics are put back at the end of the test
 * that changed them.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class SmallDialogsTests
{
    /// <summary>
    /// The object is switched off before the component is added, so the component does not come on
    /// before the test has filled in its fields. Load the scene first, as the canvas is created in
    /// the current one.
    /// </summary>
    private static T Plain<T>(string name) where T : Behaviour, new()
    {
        var go = new GameObject(name, Canvas.Create(name + "Canvas").Transform);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    private static Text Label(Component owner, string name) => new GameObject(name, owner.Transform).AddComponent<Text>();

    /// <summary>
    /// The value is rounded in steps of a half: 2.6 is 5.2 halves, so 5, shown as 2.5. Exact ties
    /// go to the even count: 3.25 is 6.5 halves and becomes 6, shown as 3, while 3.75 is 7.5 halves
    /// and becomes 8, shown as 4.
    /// </summary>
    [Theory]
    [InlineData(2.6f, "2.5")]
    [InlineData(2.8f, "3")]
    [InlineData(3.25f, "3")]
    [InlineData(3.75f, "4")]
    [InlineData(1f, "1")]
    public void TheRatingFormRoundsToTheNearestHalfAndWritesItShort(float slider, string shown)
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var rate = Plain<DialogRateLevel>("Rate");
        rate.textFun = Label(rate, "Fun");
        rate.textDifficulty = Label(rate, "Difficulty");

        rate.OnChangeFun(slider);
        rate.OnChangeDifficulty(slider);

        Assert.Equal("Fun factor: " + shown, rate.textFun.Content);
        Assert.Equal("Difficulty: " + shown, rate.textDifficulty.Content);
    }

    [Fact]
    public void TheRatingFormOfALevelOutsideTheIndexShowsQuestionMarksAndItsCloseCallbackComesOnce()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var rate = Plain<DialogRateLevel>("Rate");
        rate.textFunCurrent = Label(rate, "FunNow");
        rate.textDifficultyCurrent = Label(rate, "DifficultyNow");
        var closed = 0;

        // No level is loaded in the bare scene, so the form has no ratings to show. The counter
        // would reveal a callback that ran twice or not at all.
        rate.Open(() => closed++);
        Assert.True(rate.GameObject.ActiveSelf);
        rate.OnSend();

        Assert.Equal("now:  ? ", rate.textDifficultyCurrent.Content);
        Assert.Equal("now: ?", rate.textFunCurrent.Content);
        Assert.Equal(1, closed);
        Assert.False(rate.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRatingFormShowsTheIndexedLevelsRatings()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(4);
        fixture.StartAttempt();
        var entry = LevelLoader.instance!.loadedLevelIndex;
        var rate = UIManager.instance!.dialogRating!;

        rate.Open(null);

        // The format drops a zero decimal, so 3 reads "3" and 2.5 reads "2.5"; the invariant
        // culture keeps the decimal point on any machine.
        Assert.Equal("now: " + entry.ratingDifficulty.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture),
            rate.textDifficultyCurrent!.Content);
    }

    [Fact]
    public void ResettingTheHeroesLeavesExactlyTheFirstUnlockedAndSelected()
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        var heroes = HeroObject.LoadAll();
        // With a single hero the test could not show that the others are locked again.
        Assert.True(heroes.Count > 1);
        foreach (var hero in heroes)
        {
            PlayerData.SetHeroState(hero.id, PlayerData.HERO_UNLOCKED);
        }
        // The last hero is selected so that the reset has to move the selection as well as the
        // locks.
        PlayerData.SetCurrentHero(heroes[^1].id);

        DialogCheats.ResetHeroes();

        Assert.Equal([HeroObject.DEFAULT_HERO], HeroObject.LoadAll().Where(h => h.isUnlocked).Select(h => h.id));
        Assert.Equal(HeroObject.DEFAULT_HERO, PlayerData.GetCurrentHero());
    }

    /// <summary>
    /// Only "7" is accepted: progress becomes 7 and a load starts. "seven" and the empty text are
    /// no numbers, while "0" and "99999" are numbers that name no level. All of these leave
    /// progress at 4.
    /// </summary>
    [Theory]
    [InlineData("7", 7, true)]
    [InlineData("seven", 4, false)]
    [InlineData("", 4, false)]
    [InlineData("0", 4, false)]
    [InlineData("99999", 4, false)]
    public void TheDebugLevelJumpTakesADecimalLevelNumberAndOtherwiseStaysPut(string typed, int progress, bool reloads)
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(4);
        fixture.StartAttempt();
        var cheats = UIManager.instance!.dialogCheats!;
        cheats.GameObject.SetActive(true);
        fixture.Host.Step();
        Assert.Equal("1", cheats.inputLevel!.Text);
        // Capturing starts after the menu has come on, so only messages from the jump itself are
        // counted.
        using var log = Log.Capture();

        cheats.inputLevel.Text = typed;
        cheats.OnSkipLevel();

        Assert.Equal(progress, PlayerData.GetProgress(""));
        Assert.Equal(reloads, SceneController.instance!.isLoading);
        // A refused entry must leave exactly one warning, an accepted one none.
        Assert.Equal(reloads ? 0 : 1, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Cheats:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDebugMenuOpensTheEditorOnThisLevelOrOnItsWorkingFile(bool thisLevel)
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(4);
        fixture.StartAttempt();
        var cheats = UIManager.instance!.dialogCheats!;
        // A leftover path shows that both handlers replace it; if the plain editor button kept it,
        // the editor would be given the wrong file.
        LEManager.pathLoad = "stale.json";

        if (thisLevel)
        {
            cheats.OnOpenEditor();
        }
        else
        {
            cheats.OnLevelEditor();
        }

        // Checked before any frame runs, so the path is already in place when the editor scene
        // starts.
        Assert.Equal(thisLevel ? LevelLoader.instance!.loadedLevelIndex.fullPath : "", LEManager.pathLoad);
        Assert.True(fixture.Host.RunUntil(() => SceneManager.ActiveSceneName == GameScenes.LevelEditor, 5f));
        LEManager.pathLoad = "";
    }

    [Fact]
    public void TheAdFreeSwitchIsStoredAndShownNextTime()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(4);
        fixture.StartAttempt();
        var cheats = UIManager.instance!.dialogCheats!;
        cheats.GameObject.SetActive(true);
        fixture.Host.Step();
        Assert.False(cheats.toggleAdfree!.IsOn);

        // Changing the switch is enough to store it; there is no separate save step. The getter
        // and the raw stored value are both checked below.
        cheats.toggleAdfree.IsOn = true;

        Assert.True(DialogCheats.GetDebugAdFree());
        Assert.Equal(1, Prefs.GetInt(DialogCheats.KEY_AD_FREE));
    }

    [Fact]
    public void TheBadgeShowsForTwoSecondsAndHidesForHalfASecondAndComesBackAtItsOwnSize()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var go = new GameObject("Badge", Canvas.Create("Bar").Transform);
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var badge = go.AddComponent<Notification>();
        // Image and badge come on together only now, so the blink times count from this line.
        go.SetActive(true);

        fixture.Host.AdvanceSeconds(0.15f);
        Assert.True(image.Enabled);
        Assert.True(go.Transform.LocalScale.X > 1.05f);
        // 2.05 s after the start the badge is in its hidden half second, and at 2.55 s it is back
        // for its second showing.
        fixture.Host.AdvanceSeconds(1.9f);
        Assert.False(image.Enabled);
        fixture.Host.AdvanceSeconds(0.5f);
        Assert.True(image.Enabled);

        fixture.Host.AdvanceSeconds(0.05f);
        // 0.1 s into the second showing the badge is still popping, so switching it off now proves
        // that it restores its scale instead of keeping the enlarged one.
        badge.Enabled = false;
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void TheFingerBobsWhileTheGameStandsStillAndGoesBackToItsPlaceWhenSwitchedOff()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var go = new GameObject("Finger", Canvas.Create("Bar").Transform);
        // A resting place away from zero tells a return to it apart from a plain reset to the
        // origin.
        go.Transform.LocalPosition = new Vector3(5f, 100f, 0f);
        go.SetActive(false);
        go.AddComponent<TutorialFinger>();
        // With game time stopped, the finger can only move on unscaled time; after 0.3 s it must
        // be more than 30 units above its place.
        Time.TimeScale = 0f;

        go.SetActive(true);
        fixture.Host.AdvanceSeconds(0.3f);
        Assert.True(go.Transform.LocalPosition.Y > 130f);
        go.SetActive(false);

        // The height must match exactly, so the finger is put back at once when switched off and
        // does not drift home.
        Assert.Equal(100f, go.Transform.LocalPosition.Y);
        Time.TimeScale = 1f;
    }
}
