/*
 * Plays real attempts of chosen levels and checks what the HUD shows: its zones, counters, banner,
 * hints, notices and end screens. Attempt prepares the saved data, starts the level and hands back
 * the game and its HUD; a test then calls into one of them, advances the host and reads texts,
 * sprites, positions or active flags. The reward flight alone runs in the bare flow scene instead.
 * Time moves as the host is stepped, so the frames or seconds advanced before a check are part of
 * what it proves. No two cases share a fixture.
 */
using System.Globalization;
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class HudTests
{
    /// <summary>Starts the attempt of that level with the saved data stamped current, past the terms.</summary>
    private static (GameEngine Game, UIManager Hud) Attempt(GameFixture fixture, int level)
    {
        // The level comes from the saved progress, so that has to be stored before StartAttempt.
        // The HUD instance is read after two frames, once the scene's objects are up.
        GameFixture.StampCurrentVersion();
        PlayerData.SetProgress("", level);
        var game = fixture.StartAttempt();
        fixture.Host.Step(2);
        return (game, UIManager.instance!);
    }

    /// <summary>The level check warns about what the HUD hides at the start view: its zones must be where the HUD is.</summary>
    [Fact]
    public void TheHudsFixedButtonsAndPanelsFillTheZonesTheLevelCheckKeepsClear()
    {
        using var fixture = new GameFixture();
        Attempt(fixture, 4);
        // The bottom panel slides in first; measured during the slide, its buttons would not yet
        // be at the places the zones describe.
        fixture.Host.AdvanceSeconds(ButtonsBottomPanel.SLIDE_SECONDS + 0.1f);
        // The zones hold for the start view, so the camera must still stand at its centre; Z is
        // taken from the camera itself and is therefore not tested.
        Assert.Equal(new Vector3(HudZones.StartViewCentre, Camera.Main!.Transform.Position.Z), Camera.Main.Transform.Position);
        // Each row lists the parts that together fill one zone, in the order of HudZones.Zones,
        // because the comparison below goes by position. A slash leads to a child object.
        string[][] parts =
        [
            ["PauseButton", "RetryButton"],
            ["PanelCollectible", "PanelMoves"],
            ["PanelCoins"],
            ["ButtonHeroes", "ButtonHeroes/Count"],
            ["ButtonLevels"],
        ];

        // The rectangles of a row merge into the smallest one around them: parts spanning X 0 to
        // 10 and 20 to 30 give 0 to 30, gap included.
        var covered = parts.Select(names => names
            .Select(path => Part(path.Split('/')).WorldRect)
            .Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max))));

        Assert.Equal(HudZones.Zones.Select(z => z.Pixels), covered);
    }

    private static RectTransform Part(string[] path)
    {
        // The first name is searched among the active objects, so a hidden namesake is not picked,
        // and First throws if there is none. The remaining names are followed child by child.
        var root = GameObject.FindObjectsOfType<RectTransform>().First(r => r.Name == path[0] && r.GameObject.ActiveInHierarchy).Transform;
        return path.Skip(1).Aggregate(root, (at, name) => at.Find(name)!).GameObject.GetComponent<RectTransform>()!;
    }

    /// <summary>A long balance stays on one line in the coin counter's box, clear of the coin; a short one keeps the full size.</summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(1250, false)]
    [InlineData(123456, false)]
    public void TheCoinCounterKeepsAnyBalanceInsideItsBox(int coins, bool atFullSize)
    {
        using var fixture = new GameFixture();
        var (_, hud) = Attempt(fixture, 4);
        var text = hud.panelCoins!.text!;
        // Read before the update, since fitting a long number changes this very property.
        var fullSize = text.FontSize;

        hud.panelCoins.UpdateScore(coins, false);

        // Single fails as soon as the number wraps. Together with the width check it leaves a
        // smaller font as the way to fit, which the last line expects for 1250 and 123456 but not
        // for 7.
        var line = Assert.Single(text.Layout.Lines);
        Assert.Equal(NumberText.Of(coins), line.Value);
        Assert.InRange(line.Width, 0f, text.RectTransform.Rect.Width);
        Assert.Equal(atFullSize, text.FontSize == fullSize);
    }

    [Fact]
    public void AWinPaysTheRewardAtItsTimeAndTheCounterScrollsWhenTheBadgeLands()
    {
        // Follows the reward through two separate moments: first the balance grows while the
        // counter still shows the old amount, then the counter scrolls up to the new one.
        using var fixture = new GameFixture();
        var (game, hud) = Attempt(fixture, 4);
        var reward = DataEconomy.instance.coinsWinLevel;
        var before = MetaEngine.coins;

        game.SetWin();
        fixture.Host.Step();
        Assert.True(hud.gameWin!.GameObject.ActiveSelf);
        Assert.Equal($"+{reward}", hud.gameWin.textCoins!.Content);
        // The screen's waits run in game time, which the win's close-up slows for a while.
        var shownAt = Time.GameTime;
        // The limit of 20 s is far above the expected 3.34 s because slowed game time needs more
        // frames to cover the same wait.
        Assert.True(fixture.Host.RunUntil(() => MetaEngine.coins != before, 20f));
        // The upper bound allows one extra frame of 1/60 s, since the payment can be noticed only
        // after a whole frame has run.
        Assert.InRange(Time.GameTime - shownAt, 3.33f, 3.35f + 1f / 60f);
        Assert.Equal(before + reward, MetaEngine.coins);
        Assert.Equal(before.ToString(CultureInfo.InvariantCulture), hud.panelCoins!.text!.Content);

        var shown = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            fixture.Host.Step();
            shown.Add(hud.panelCoins.text.Content);
        }
        Assert.All(shown, s => Assert.True(int.TryParse(s, out _), s));
        Assert.Equal((before + reward).ToString(CultureInfo.InvariantCulture), shown[^1]);
        // A jump would give two distinct texts, the old and the new balance; more than three prove
        // that values in between were shown.
        Assert.True(shown.Distinct().Count() > 3, "the counter jumped instead of counting up");
        Assert.True(hud.gameWin.buttonNext!.GameObject.ActiveSelf);
        Assert.All(hud.retryButton, b => Assert.False(b.Interactable));
    }

    /// <summary>
    /// The threshold sits between 2 and 3: from 100, a gain of 2 must read "102" after one frame,
    /// while a gain of 3 must not read "103" yet. Losses are shown at once whatever their size.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-40, false)]
    [InlineData(3, true)]
    public void TheCoinCounterScrollsOnlyForGainsOfThreeOrMore(int change, bool scrolls)
    {
        using var fixture = new GameFixture();
        var (_, hud) = Attempt(fixture, 4);
        // The balance and the displayed number are both set to 100, so the change starts from the
        // same base in both.
        PlayerData.SetCoins(100);
        hud.panelCoins!.UpdateScore(100, false);

        MetaEngine.AddCoins(change);
        fixture.Host.Step();

        var expected = (100 + change).ToString(CultureInfo.InvariantCulture);
        // Both sides are booleans: the text equals the final amount after one frame exactly when
        // no scroll is expected. Half a second later a scroll must have arrived as well.
        Assert.Equal(!scrolls, hud.panelCoins.text!.Content == expected);
        fixture.Host.AdvanceSeconds(0.5f);
        Assert.Equal(expected, hud.panelCoins.text.Content);
    }

    [Fact]
    public void ACountUpShowsOnlyWholeNumbersAndEndsExactly()
    {
        using var fixture = new GameFixture();
        var (_, hud) = Attempt(fixture, 4);
        var panel = hud.panelCollectible!;
        panel.UpdateScore(0, false);

        panel.UpdateScoreScroll(7);
        var shown = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            fixture.Host.Step();
            shown.Add(panel.text!.Content);
        }

        // int.Parse throws on a fraction such as "3.5", and the range catches a count that
        // overshoots 7 or drops below 0.
        Assert.All(shown, s => Assert.InRange(int.Parse(s, CultureInfo.InvariantCulture), 0, 7));
        Assert.Equal("7", shown[^1]);
    }

    [Fact]
    public void TheLastMoveWarnsAndTheNoticeFollowsTwoSecondsLater()
    {
        using var fixture = new GameFixture();
        var (game, hud) = Attempt(fixture, 4);

        // Shoot takes a move off the count without any aiming, so the loop ends at zero and leaves
        // the attempt undecided.
        while (game.moves > 0)
        {
            game.Shoot();
        }
        Assert.Equal("0", hud.panelMoves!.text!.Content);
        Assert.Equal("Screens/HudWarning", hud.panelMoves.GetComponent<Image>()!.SpriteName);
        // The two waits bracket the delay: nothing at 1.9 s, the notice by 2.05 s.
        fixture.Host.AdvanceSeconds(1.9f);
        Assert.False(hud.outOfMoves!.ActiveSelf);
        fixture.Host.AdvanceSeconds(0.15f);
        Assert.True(hud.outOfMoves.ActiveSelf);
    }

    [Fact]
    public void ALossOnTheLastMoveShowsTheNoticeAtOnceAndCancelsTheDelayedOne()
    {
        using var fixture = new GameFixture();
        var (game, hud) = Attempt(fixture, 4);
        while (game.moves > 0)
        {
            game.Shoot();
        }
        // Half a second in, the delayed notice is still pending, which is the state the loss has
        // to clean up.
        fixture.Host.AdvanceSeconds(0.5f);
        Assert.True(hud.IsScheduled(nameof(UIManager.SetOufOfMoves)));

        game.SetLose();

        // No frame runs after SetLose, so the notice, the game over screen and the cancelled call
        // must all be done when it returns.
        Assert.True(hud.outOfMoves!.ActiveSelf);
        Assert.True(hud.gameOver!.ActiveSelf);
        Assert.False(hud.IsScheduled(nameof(UIManager.SetOufOfMoves)));
        Assert.False(hud.backToEditor!.ActiveSelf);
    }

    [Fact]
    public void ALossWithMovesLeftShowsNoNotice()
    {
        using var fixture = new GameFixture();
        var (game, hud) = Attempt(fixture, 4);

        game.SetLose();
        // Longer than the two seconds the notice waits after a last move, so one scheduled by
        // mistake would be visible by now.
        fixture.Host.AdvanceSeconds(2.5f);

        Assert.True(hud.gameOver!.ActiveSelf);
        Assert.False(hud.outOfMoves!.ActiveSelf);
        Assert.False(hud.gameWin!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TakingTheLastCollectableTurnsTheCounterOk()
    {
        using var fixture = new GameFixture();
        var (game, hud) = Attempt(fixture, 4);
        var panel = hud.panelCollectible!;

        while (game.collectables > 0)
        {
            // Null means that no actual object is taken; the call still lowers the count, which is
            // what ends the loop.
            game.DestroyCollectable(null);
        }

        // At zero the indicator image replaces the number, hence the disabled text.
        Assert.Equal("Screens/HudOk", panel.GetComponent<Image>()!.SpriteName);
        Assert.True(panel.imageIndicator!.Enabled);
        Assert.False(panel.text!.Enabled);
    }

    /// <summary>
    /// Level, trigger and remaining collectables choose the hint together. On level 2, trigger 2
    /// gives L2_3 with none left, L2_1 with one left and nothing with two left; trigger 9 has no
    /// hint at all.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, "L1")]
    [InlineData(2, 2, 1, "L2_1")]
    [InlineData(2, 3, 0, "L2_2")]
    [InlineData(2, 2, 0, "L2_3")]
    [InlineData(2, 3, 1, "L2_4")]
    [InlineData(2, 2, 2, "")]
    [InlineData(2, 9, 0, "")]
    public void TheSlowMotionHintsFollowTheTriggerAndTheCollectablesLeft(int level, int eventId, int left, string hint)
    {
        using var fixture = new GameFixture();
        var (game, hud) = Attempt(fixture, level);
        // Set directly, so the wanted count does not depend on what the level file contains.
        game.collectables = left;
        using var log = Log.Capture();

        hud.OnTrigger(eventId);

        var hints = new Dictionary<string, GameObject>
        {
            ["L1"] = hud.tutorialBulletTimeL1!,
            ["L2_1"] = hud.tutorialBulletTimeL2_1!,
            ["L2_2"] = hud.tutorialBulletTimeL2_2!,
            ["L2_3"] = hud.tutorialBulletTimeL2_3!,
            ["L2_4"] = hud.tutorialBulletTimeL2_4!,
        };
        Assert.Equal(hint == "" ? [] : new[] { hint }, hints.Where(h => h.Value.ActiveSelf).Select(h => h.Key));
        Assert.Contains(left.ToString(CultureInfo.InvariantCulture), log.Messages(LogLevel.Info));
        // Time slows in the rows without a hint too, so on these levels the slow motion does not
        // depend on a hint being found.
        Assert.Equal(GameEngine.SLOW_SCALE_TUTORIAL, Time.TimeScale, 5);

        hud.TrajectoryControls_OnSwipeEnd();
        Assert.DoesNotContain(hints.Values, h => h.ActiveSelf);
    }

    [Fact]
    public void NoHintsAfterTheTutorialLevels()
    {
        using var fixture = new GameFixture();
        var (game, hud) = Attempt(fixture, 3);
        game.collectables = 0;

        // Trigger 1 is the one that slows time and shows a hint on level 1; on level 3 it must do
        // neither.
        hud.OnTrigger(1);

        Assert.False(hud.tutorialBulletTimeL1!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheFirstLevelOpensTheHowToCardAndItsCloseShowsTheAimingHintWithoutTheBanner()
    {
        using var fixture = new GameFixture();
        var (_, hud) = Attempt(fixture, 1);
        var card = hud.dialogTutorialHowTo!;
        Assert.True(card.GameObject.ActiveSelf);
        Assert.False(hud.tutorialRitsa!.ActiveSelf);
        // The wait gives the banner time to appear if it were going to; with the card open it must
        // stay away.
        fixture.Host.AdvanceSeconds(1f);
        Assert.False(hud.levelIndicator!.isVisible);

        card.OnClose();

        Assert.True(hud.tutorialRitsa.ActiveSelf);
        hud.TrajectoryControls_OnSwipeStart();
        Assert.False(hud.tutorialRitsa.ActiveSelf);
    }

    [Fact]
    public void TheBannerShowsTheLevelAndMovesAndASwipeSendsItAwayForGood()
    {
        using var fixture = new GameFixture();
        var (game, hud) = Attempt(fixture, 4);
        var banner = hud.levelIndicator!;
        fixture.Host.AdvanceSeconds(0.3f);
        Assert.True(banner.level!.ActiveSelf);
        Assert.True(banner.moves!.ActiveSelf);
        Assert.Equal(game.levelNumber2, banner.textLevelNumber!.Content);
        Assert.Equal($"{game.moves} 次  ", banner.textMovesCount!.Content);

        hud.TrajectoryControls_OnSwipeStart();
        fixture.Host.AdvanceSeconds(0.35f);
        Assert.False(banner.isVisible);
        // The banner runs on a timetable of its own, so the extra three seconds make sure that no
        // later step brings it back after the swipe.
        fixture.Host.AdvanceSeconds(3f);
        Assert.False(banner.isVisible);
    }

    [Fact]
    public void TheCoinsPanelSlidesAwayOnAimAndBackAtTheEnd()
    {
        using var fixture = new GameFixture();
        var (game, hud) = Attempt(fixture, 4);
        var panel = hud.panelCoins!;
        var home = panel.Transform.LocalPosition;

        hud.TrajectoryControls_OnSwipeStart();
        // The panel is already on its way out, so this second request must be ignored: it ends 240
        // units from home, not 999.
        panel.Hide(new Vector2(999f, 0f));
        fixture.Host.AdvanceSeconds(0.7f);
        Assert.Equal(home.X + 240f, panel.Transform.LocalPosition.X, 1);

        // The end of the attempt alone brings the panel back; nothing here asks it to show itself.
        game.SetLose();
        fixture.Host.AdvanceSeconds(0.7f);
        Assert.Equal(home.X, panel.Transform.LocalPosition.X, 1);
        Assert.True(panel.visible);
    }

    /// <summary>
    /// Modes are matched by exact case, so "ok" falls back to the normal look just as the empty
    /// text does.
    /// </summary>
    [Theory]
    [InlineData("Ok", "Screens/HudOk")]
    [InlineData("Warning", "Screens/HudWarning")]
    [InlineData("", "Screens/HudNormal")]
    [InlineData("ok", "Screens/HudNormal")]
    public void ACounterShowsTheNormalLookForAnyOtherMode(string mode, string sprite)
    {
        using var fixture = new GameFixture();
        var (_, hud) = Attempt(fixture, 4);

        hud.panelMoves!.SetBackground(mode);

        Assert.Equal(sprite, hud.panelMoves.GetComponent<Image>()!.SpriteName);
    }

    [Fact]
    public void TheEarlyWinsBoastOnlyWithTheEarlyQuips()
    {
        // The quips are drawn at random, so eight seeds make it likelier that a line from a wrong
        // list would turn up. Each round disposes its own fixture.
        for (var round = 0; round < 8; round++)
        {
            using var fixture = new GameFixture();
            Device.Random = new SeededRandom(round);
            var (game, hud) = Attempt(fixture, 2);
            game.SetWin();
            fixture.Host.Step(2);
            Assert.Contains(hud.gameWin!.textWin!.Content, Quips.WinEarly);
            Assert.Contains(hud.gameWin.textSign1!.Content, Quips.WinSign1);
        }
    }

    [Fact]
    public void TheBonusLevelShowsItsOwnScreenForWinAndLossAndCountsItsCoins()
    {
        using var fixture = new GameFixture();
        // The flag must be set before the attempt starts, because it decides which level is built.
        GameEngine.loadBonusLevel = true;
        var (game, hud) = Attempt(fixture, 4);

        game.SetLose();
        fixture.Host.Step();
        Assert.True(hud.gameoverBonus!.GameObject.ActiveSelf);
        Assert.False(hud.gameOver!.ActiveSelf);
        var shown = new List<string>();
        // 150 frames are 2.5 s, enough for the count to finish and the continue button to appear.
        // No coin was taken, so each text on the way must be "0".
        for (var i = 0; i < 150; i++)
        {
            fixture.Host.Step();
            shown.Add(hud.gameoverBonus.textCoins!.Content);
        }
        Assert.All(shown, s => Assert.Equal("0", s));
        Assert.True(hud.gameoverBonus.buttonContinue!.GameObject.ActiveSelf);

        // Winning after the loss must not open the normal win screen over the bonus one.
        game.SetWin();
        Assert.True(hud.gameoverBonus.GameObject.ActiveSelf);
        Assert.False(hud.gameWin!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRewardFlightRunsAgainFromItsStartAtFullAlphaAndCallsBackOncePerRun()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var canvas = Canvas.Create("Reward");
        var badge = RectTransform.Create("Badge", canvas.Transform, new Vector2(100f), new Vector2(0f, -200f));
        var group = badge.GameObject.AddComponent<CanvasGroup>();
        var target = RectTransform.Create("Target", canvas.Transform, new Vector2(10f), new Vector2(300f, 700f));
        var animator = canvas.GameObject.AddComponent<RewardAnimator>(r =>
        {
            r.coinReward = badge;
            r.coinTarget = target.Transform;
        });
        fixture.Host.Step();
        var start = badge.Transform.LocalPosition;
        var calls = 0;

        // The second run is the real test: the first leaves the badge moved and switched off, so
        // the animation itself has to restore position, alpha and visibility. One callback per run
        // makes two.
        for (var run = 0; run < 2; run++)
        {
            animator.StartRoutine(animator.RunAnimation(() => calls++));
            fixture.Host.Step(2);
            Assert.Equal(start, badge.Transform.LocalPosition);
            Assert.Equal(1f, group.Alpha);
            fixture.Host.AdvanceSeconds(1.5f);
            Assert.False(badge.GameObject.ActiveSelf);
        }

        Assert.Equal(2, calls);
    }
}
