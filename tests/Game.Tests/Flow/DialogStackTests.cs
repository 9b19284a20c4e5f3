/*
 * Checks which window the back button reaches and what opening and closing windows does to the
 * game. Windows enter a shared stack when opened and leave it when closed, and a back press goes
 * to the last one. With an empty stack, a running game offers the quit dialog instead, which also
 * pauses it. Tests of plain windows load a bare scene, create the dialogs and step a frame before
 * opening them, while tests that need a game start an attempt as a returning player.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class DialogStackTests
{
    [Fact]
    public void BackWithNothingOpenInTheGameOffersToQuitAndPausesAndTheNextBackClosesIt()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(level: 4);
        var game = fixture.StartAttempt();
        var stack = DialogStack.instance!;
        var quit = DialogManagerPersistent.instance!.dialogQuit!;

        // Goes through the real key press and not the stack's method, so the path from the input
        // to the stack is covered too.
        ScreenTaps.PressBack(fixture.Host);
        Assert.True(quit.GameObject.ActiveSelf);
        Assert.Same(quit, Assert.Single(stack.stack));
        Assert.True(game.isPaused);
        // The pause is a time scale of 0, and the second press must bring it back to 1.
        Assert.Equal(0f, Time.TimeScale);

        ScreenTaps.PressBack(fixture.Host);
        Assert.False(quit.GameObject.ActiveSelf);
        Assert.Equal(0, stack.Count);
        Assert.False(game.isPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void BackWithNothingOpenDoesNothingOutsideTheGameOrDuringASwitch()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        fixture.Host.Step();
        var quit = DialogManagerPersistent.instance!.dialogQuit!;

        DialogStack.instance!.OnBackButton();
        Assert.False(quit.GameObject.ActiveSelf);

        FlowScenes.ReturningPlayer(level: 4);
        fixture.StartAttempt();
        // Starts a scene switch, and no frame runs before the back press. The press therefore
        // falls inside the switch and must be ignored even though a game is present.
        SceneController.instance!.OnLoadGame(false);
        DialogStack.instance!.OnBackButton();
        Assert.False(quit.GameObject.ActiveSelf);
        Assert.Equal(0, DialogStack.instance.Count);
    }

    [Fact]
    public void BackClosesOnlyTheLastWindowOpenedThenTheOneBelow()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var first = FlowScenes.Dialog<UIDialog>("First");
        var second = FlowScenes.Dialog<UIDialog>("Second");
        fixture.Host.Step();
        var stack = DialogStack.instance!;
        // The order of opening decides the order of closing, so Second must go first.
        first.Open();
        second.Open();

        stack.OnBackButton();
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.Same(first, Assert.Single(stack.stack));

        stack.OnBackButton();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void ClosingAWindowFromTheMiddleLeavesTheBackButtonToTheLastOne()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var a = FlowScenes.Dialog<UIDialog>("A");
        var b = FlowScenes.Dialog<UIDialog>("B");
        var c = FlowScenes.Dialog<UIDialog>("C");
        fixture.Host.Step();
        var stack = DialogStack.instance!;
        a.Open();
        b.Open();
        c.Open();

        // Closing B takes it out from between the others: A, B, C becomes A, C, and the next back
        // press closes C.
        b.OnClose();
        Assert.Equal(new IWindow[] { a, c }, stack.stack);
        stack.OnBackButton();
        Assert.False(c.GameObject.ActiveSelf);
        Assert.True(a.GameObject.ActiveSelf);

        // A window opened twice stands twice: one close leaves one entry.
        a.Open();
        Assert.Equal(2, stack.Count);
        a.Close();
        Assert.Equal(1, stack.Count);
        // B is already closed and no longer in the stack, so closing it again must not take away
        // A's remaining entry.
        b.Close();
        Assert.Equal(1, stack.Count);
    }

    [Fact]
    public void AWindowThatIgnoresTheBackButtonKeepsThePressFromTheOneBelow()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var below = FlowScenes.Dialog<UIDialog>("Below");
        var sticky = FlowScenes.Dialog<StickyDialog>("Sticky");
        fixture.Host.Step();
        below.Open();
        sticky.Open();

        // The top window refuses the press but still uses it up, so the window below must not
        // receive it.
        DialogStack.instance!.OnBackButton();

        Assert.True(sticky.GameObject.ActiveSelf);
        Assert.True(below.GameObject.ActiveSelf);
        Assert.Equal(2, DialogStack.instance.Count);
    }

    [Fact]
    public void AViewTakesTheHudsTouchesWhileOpenAndGivesThemBack()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var hud = Canvas.Create("Hud");
        // The tag marks this canvas as the HUD, whose raycaster the view switches off while it is
        // open.
        hud.GameObject.Tag = GameTags.MAIN_CANVAS;
        var raycaster = hud.GetComponent<GraphicRaycaster>()!;
        var view = new GameObject("View");
        // Made inactive before the view is added, so that it starts closed and Open is what shows
        // it.
        view.SetActive(false);
        var window = view.AddComponent<UIView>();
        fixture.Host.Step();

        window.Open();
        Assert.True(view.ActiveSelf);
        Assert.False(raycaster.Enabled);
        Assert.Same(window, Assert.Single(DialogStack.instance!.stack));

        window.OnBackButton();
        Assert.False(view.ActiveSelf);
        Assert.True(raycaster.Enabled);
        Assert.Equal(0, DialogStack.instance.Count);
    }

    [Fact]
    public void TheQuitDialogPausesNothingWithoutAGameAndQuitsTheApplication()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        fixture.Host.Step();
        var quit = DialogManagerPersistent.instance!.dialogQuit!;
        var quitCalls = 0;
        // The handler replaces the real quit with a counter. It is static and would reach into
        // later tests, so the finally block clears it even when an assertion fails.
        Device.QuitHandler = () => quitCalls++;
        // Capturing must begin before OnQuit, or the message checked at the end would be missed.
        using var log = Log.Capture();
        try
        {
            quit.Open();
            // There is no game to pause here, so time keeps running both while the dialog is open
            // and after it closes.
            Assert.Equal(1f, Time.TimeScale);
            quit.OnQuit();
            quit.Close();
            Assert.Equal(1f, Time.TimeScale);
        }
        finally
        {
            Device.QuitHandler = null;
        }

        Assert.Equal(1, quitCalls);
        Assert.Contains("Quit app", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void QuittingFromTheQuitDialogWritesWhatWasHeldUnflushed()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer(level: 4);
        fixture.StartAttempt();
        // Changes a value without flushing it, so that only quitting can be what brings it to
        // disk.
        Prefs.SetInt(Analytics.KEY_ADS_WATCHED, 3);
        var quitCalls = 0;
        Device.QuitHandler = () => quitCalls++;
        try
        {
            ScreenTaps.PressBack(fixture.Host);
            ScreenTaps.Tap(fixture.Host, "Quit", DialogManagerPersistent.instance!.dialogQuit);
        }
        finally
        {
            Device.QuitHandler = null;
        }

        Assert.Equal(1, quitCalls);
        // Opens a fresh store on the same file, which reads what was written and not what Prefs
        // holds in memory. This has to happen before the fixture is disposed.
        Assert.Equal(3, new KeyValueStore(Path.Combine(fixture.DataFolder, Prefs.FileName)).GetInt(Analytics.KEY_ADS_WATCHED));
    }

    /// <summary>
    /// A dialog that differs from the plain one only in refusing the back button.
    /// </summary>
    private sealed class StickyDialog : UIDialog
    {
        public override bool IgnoreBackButton => true;
    }
}
