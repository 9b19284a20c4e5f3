/*
 * Stacks windows over one another in a running attempt and checks that the upper one gets the
 * press. Attempt supplies the HUD once loading is over, and ScreenTaps.Tap fails by itself when
 * something covers the button, so many of the checks on order lie in the taps. The out-of-moves
 * case has nothing to press and compares draw order through DrawnOver instead.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>What is drawn on top takes the press: each case opens everything that can be open beneath and presses the top window where it is drawn.</summary>
public class ScreenOrderTests
{
    /// <summary>
    /// Waits for the scene switch to end before handing over the HUD, so that presses do not fall
    /// into the loading.
    /// </summary>
    private static UIManager Attempt(GameFixture fixture, int level)
    {
        FlowScenes.ReturningPlayer(level);
        fixture.StartAttempt();
        Assert.True(fixture.Host.RunUntil(() => !SceneController.instance!.isLoading, 2f));
        return UIManager.instance!;
    }

    [Fact]
    public void TheRatingFormOpensOverTheDebugMenuOverThePauseAndTheBackButtonClosesItFirst()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 4);
        ScreenTaps.Tap(fixture.Host, hud.pauseButton!);
        hud.OnCheats();
        var rate = hud.dialogRating!;

        ScreenTaps.Tap(fixture.Host, "Rate level", hud.dialogCheats);
        Assert.True(rate.GameObject.ActiveSelf);
        ScreenTaps.PressBack(fixture.Host);
        Assert.False(rate.GameObject.ActiveSelf);
        Assert.True(hud.dialogCheats!.GameObject.ActiveSelf);

        // The form is opened again to test its other way out: Send, like back, closes the form
        // alone and leaves both menus beneath it open.
        ScreenTaps.Tap(fixture.Host, "Rate level", hud.dialogCheats);
        ScreenTaps.Tap(fixture.Host, "Send", rate);
        Assert.False(rate.GameObject.ActiveSelf);
        Assert.True(hud.dialogCheats.GameObject.ActiveSelf);
        Assert.True(hud.dialogPause!.GameObject.ActiveSelf);
    }

    [Fact]
    public void InTestPlayTheEditorButtonOverTheLoseScreenTakesTheDesignerBack()
    {
        using var fixture = new GameFixture();
        // Both statics are set before Attempt so that the attempt starts as a test play of the
        // file written here.
        GameEngine.editorPlayMode = true;
        GameEngine.editorLevelPath = fixture.WriteLevel("test.json", EditorStage.Level(string.Join(",",
            EditorStage.Record("1", CollectableTemplate.NAME, 2f, 6f),
            EditorStage.Record("2", BossTemplate.NAME, 0f, 12f))));
        var hud = Attempt(fixture, 4);

        GameEngine.instance!.SetLose();
        // Gives the lose screen time to come on, so that the editor button is pressed with that
        // screen up.
        fixture.Host.AdvanceSeconds(3f);
        ScreenTaps.Tap(fixture.Host, hud.backToEditor!.GetComponent<Button>()!);

        Assert.True(fixture.Host.RunUntil(() => SceneManager.ActiveSceneName == GameScenes.LevelEditor, 5f));
    }

    [Fact]
    public void TheCityCompletedScreenBlocksTheBottomBarAndItsNextButtonIsClearOfTheBarButtons()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, GameFixture.LastLevelOf(1));
        var heroButton = ScreenTaps.Find("ButtonHeroes");
        var bar = new[] { heroButton, ScreenTaps.Find("ButtonLevels") };

        GameEngine.instance!.SetWin();
        var next = hud.cityCompleted!.buttonNext!;
        fixture.Host.AdvanceSeconds(8f);
        Assert.True(next.GameObject.ActiveInHierarchy);
        Assert.All(bar, b => Assert.False(b.RectTransform.WorldRect.Overlaps(next.RectTransform.WorldRect), $"\"Next city\" overlaps {b.Name}"));
        // TapAt is used because Tap would fail on a covered button, and being covered is what is
        // expected here: the press must not open the heroes view.
        ScreenTaps.TapAt(fixture.Host, heroButton.RectTransform.WorldRect.Center);
        Assert.False(hud.viewHeroes!.GameObject.ActiveSelf);
        ScreenTaps.Tap(fixture.Host, next);
        Assert.True(hud.viewCityComplete!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSkipOfferOpensOverTheLoseScreenAndADialogOpenBeforeItAndTakesThePress()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 4);
        GameEngine.instance!.SetLose();
        fixture.Host.AdvanceSeconds(3f);
        hud.OnAbout();

        hud.dialogSkipLevel!.Open();
        ScreenTaps.Tap(fixture.Host, "Skip", hud.dialogSkipLevel);

        // Skipping from level 4 moves on to level 5, which shows that the press reached the offer
        // and not the windows below.
        Assert.Equal(5, GameEngine.level);
    }

    [Fact]
    public void TheOutOfMovesReasonStaysInFullViewOnTheLoseScreen()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 4);
        var game = GameEngine.instance!;
        // Uses up the moves by shooting, so the loss has running out of moves as its reason.
        while (game.moves > 0)
        {
            game.Shoot();
        }

        game.SetLose();
        var notice = hud.outOfMoves!.GetComponent<Image>()!;
        // Looks at every sixth frame for 240 frames, so a graphic that slides over the notice only
        // while the screen comes in is likely to be caught too.
        for (var t = 0; t < 40; t++)
        {
            fixture.Host.Step(6);
            Assert.True(notice.IsActiveAndEnabled);
            Assert.Empty(DrawnOver(notice).Select(g => g.Name));
        }
    }

    /// <summary>The visible graphics drawn after <paramref name="graphic"/> that cover part of it.</summary>
    private static List<Graphic> DrawnOver(Graphic graphic)
    {
        var drawn = new List<Graphic>();
        var graphics = new List<Graphic>();
        foreach (var canvas in World.Current.UI.Canvases.Where(c => c.IsActiveAndEnabled))
        {
            canvas.CollectGraphics(graphics);
            // Graphics that are switched off or fully transparent hide nothing and are left out.
            drawn.AddRange(graphics.Where(g => g.IsActiveAndEnabled && g.DrawColor.A > 0f));
        }
        var area = graphic.RectTransform.WorldRect;
        // The list runs from back to front, so with the graphic at index 3 the first four entries
        // are skipped. Its own children are not counted as covering it. The graphic must itself be
        // visible: otherwise IndexOf gives -1, nothing is skipped, and graphics behind it are
        // reported too.
        return drawn.Skip(drawn.IndexOf(graphic) + 1)
            .Where(g => !g.Transform.IsChildOf(graphic.Transform) && g.RectTransform.WorldRect.Overlaps(area))
            .ToList();
    }
}
