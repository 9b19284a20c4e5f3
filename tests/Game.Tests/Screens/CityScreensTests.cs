/*
 * Drives the city news view and the city-completed screen frame by frame, checking what is shown,
 * stored and announced at set moments. The news tests that need a view build it with
 * CityScreensBuilder in a bare scene, with progress written to PlayerData where the city matters.
 * The other tests start a real attempt and reach the screens through UIManager.instance. Progress,
 * coins, the time scale and the coin event are static, so each test works inside its own
 * GameFixture, and those that change the time scale or subscribe to the event undo that
 * themselves.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class CityScreensTests
{
    /// <summary>
    /// The view shows the level after the stored progress: progress 3 gives the city of level 4.
    /// Only the row with progress 1 has the wording without "new". The expected pictures are looked
    /// up from the index by shownLevel, so the rows survive a change of city art.
    /// </summary>
    [Theory]
    [InlineData(1, "A monster appears!", "Calling for Zorvand! A monster sighted!", 2)]
    [InlineData(3, "A new monster appears!", "Calling for Zorvand! A new monster sighted!", 4)]
    [InlineData(6, "A new monster appears!", "Calling for Zorvand! A new monster sighted!", 7)]
    public void TheNewsAnnouncesTheCityOfTheLevelAfterTheStoredProgressAfterATwoSecondFlash(int progress, string title, string ticker, int shownLevel)
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        PlayerData.SetProgress("", progress);
        var view = CityScreensBuilder.CityNews();
        var news = view.viewNews!.GetComponent<NewsView>()!;
        var continued = 0;

        view.Open(() => continued++);
        // At 1.9 s the flash is still opaque and the news is off; at 2.1 s the news is on; by 2.4
        // s the flash object must have faded and switched itself off.
        fixture.Host.AdvanceSeconds(1.9f);
        Assert.False(news.GameObject.ActiveSelf);
        Assert.Equal(1f, view.canvasGroup!.Alpha);
        fixture.Host.AdvanceSeconds(0.2f);
        Assert.True(news.GameObject.ActiveSelf);
        fixture.Host.AdvanceSeconds(0.3f);

        var index = DataLevelIndex.Load(LevelLoader.INDEX)!;
        var env = EnvironmentLib.LoadEnv(index.GetCity(index.GetLevel(shownLevel).city).env)!;
        Assert.False(view.canvasGroup.GameObject.ActiveSelf);
        Assert.Equal(env.news, news.imageCity!.SpriteName);
        Assert.Equal($"Bosses/{BossObject.LoadBoss(env.boss)!.spriteLib}/Happy/Happy1", news.imageBoss!.SpriteName);
        Assert.Equal(title, news.textTitle1!.Content);
        Assert.Equal(title, news.textTitle2!.Content);
        Assert.Equal(ticker, news.scrollText!.Content);
        // Matching names would also pass for art that cannot be loaded, so the picture itself is
        // fetched too.
        Assert.NotNull(Sprites.Get(env.news));
        view.OnContinuePressed();
        Assert.Equal(1, continued);
    }

    [Fact]
    public void TheNewsShowsItsPicturesFromTheFrameItComesOn()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        PlayerData.SetProgress("", 1);
        var view = CityScreensBuilder.CityNews();
        var news = view.viewNews!.GetComponent<NewsView>()!;

        view.Open(null);
        // The wait ends on the first frame the news is active, so the checks below see that very
        // frame. The 3 s limit leaves room for the two-second flash.
        Assert.True(fixture.Host.RunUntil(() => news.GameObject.ActiveSelf, 3f));

        // This frame is drawn as it stands: the pictures must not wait for the view's first update.
        Assert.Equal(NewsView.EnvironmentAfter(1)!.news, news.imageCity!.SpriteName);
        Assert.NotNull(Sprites.Get(news.imageBoss!.SpriteName!));
    }

    [Fact]
    public void TheNewsAfterTheLastLevelShowsTheLastCityInsteadOfFailing()
    {
        using var fixture = new GameFixture();
        var index = DataLevelIndex.Load(LevelLoader.INDEX)!;
        var last = index.GetCity(index.GetLevel(index.levelCount).city).env;

        // Progress equal to levelCount would ask for a level past the end of the index, so the
        // result has to fall back to the last level's city.
        var env = NewsView.EnvironmentAfter(index.levelCount);

        Assert.Equal(EnvironmentLib.LoadEnv(last)!.news, env!.news);
    }

    [Fact]
    public void TheNewsButtonPopsInAfterASecondAndFirstPulsesAtTwoPointFour()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var view = CityScreensBuilder.CityNews();
        // Switching the objects on by hand bypasses Open and its flash, so the button's delay
        // counts from here.
        view.viewNews!.SetActive(true);
        view.GameObject.SetActive(true);
        var button = view.viewNews.GetComponent<NewsView>()!.buttonContinue!;
        // With game time stopped, the button can only appear and pulse if it runs on unscaled
        // time.
        Time.TimeScale = 0f;

        fixture.Host.Step();
        Assert.False(button.GameObject.ActiveSelf);
        fixture.Host.AdvanceSeconds(1.1f);
        Assert.True(button.GameObject.ActiveSelf);
        // About 2.25 s in, the pop has settled at scale 1; 0.2 s later, just past 2.4 s, the first
        // pulse must have begun to enlarge the button.
        fixture.Host.AdvanceSeconds(1.15f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        fixture.Host.AdvanceSeconds(0.2f);
        Assert.True(button.Transform.LocalScale.X > 1.01f);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void TheCityScreenStoresTheRewardAsTheBadgeSetsOffAndAnnouncesItWhenItLands()
    {
        using var fixture = new GameFixture();
        // Winning the last level of city 1 is what brings up the city-completed screen.
        FlowScenes.ReturningPlayer(GameFixture.LastLevelOf(1));
        fixture.StartAttempt();
        fixture.Host.Step(2);
        var reward = DataEconomy.instance.coinsWinLevel;
        var before = PlayerData.GetCoins();
        var announced = new List<int>();
        void Heard(int change) => announced.Add(change);
        MetaEngine.OnCoinsUpdated += Heard;
        try
        {
            GameEngine.instance!.SetWin();
            // The hero's win slows the game for a moment, and the screen waits in game time; the checks keep a frame or two clear.
            var start = Time.GameTime;
            // 5.38 and 5.42 bracket the moment the coins are stored, 5.95 and 6.05 the moment they
            // are announced. In between, the balance is already higher but no listener has heard
            // of it.
            RunUntilGameTime(fixture.Host, start + 5.38f);
            Assert.Equal(before, PlayerData.GetCoins());
            RunUntilGameTime(fixture.Host, start + 5.42f);
            Assert.Equal(before + reward, PlayerData.GetCoins());
            RunUntilGameTime(fixture.Host, start + 5.95f);
            Assert.Empty(announced);
            RunUntilGameTime(fixture.Host, start + 6.05f);
            Assert.Equal([reward], announced);
            Assert.False(UIManager.instance!.cityCompleted!.coins!.ActiveSelf);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test; the finally
            // block removes it even when a check fails.
            MetaEngine.OnCoinsUpdated -= Heard;
        }
    }

    /// <summary>
    /// Steps whole frames until game time reaches the given moment, so it can overshoot by up to a
    /// frame, and returns at once if that moment has passed. Game time must be running: at a time
    /// scale of 0 the loop would not end.
    /// </summary>
    private static void RunUntilGameTime(HeadlessHost host, float gameTime)
    {
        while (Time.GameTime < gameTime)
        {
            host.Step();
        }
    }

    [Fact]
    public void TheBackButtonOnlyClosesTheGameCompletedView()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(4);
        fixture.StartAttempt();
        fixture.Host.Step(2);
        var hud = UIManager.instance!;

        hud.ShowFeedback();
        Assert.Equal(1, DialogStack.instance!.Count);
        fixture.Host.AdvanceSeconds(1f);
        DialogStack.instance.OnBackButton();

        Assert.False(hud.viewGameCompleted!.GameObject.ActiveSelf);
        Assert.Equal(0, DialogStack.instance.Count);
        // No scene switch may have started: back closes the view and does not also leave the
        // level.
        Assert.False(SceneController.instance!.isLoading);
    }
}
