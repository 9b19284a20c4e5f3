/*
 * Opens the pause dialog and the how-to card on a bare scene and checks their callbacks, switches
 * and timing. Each test registers the flow scenes, loads the bare one, creates its dialog,
 * attaches the controls it is going to read and steps a frame before calling Open. Closing goes
 * through the dialog's own handler or through the back button of the dialog stack.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class SmallDialogTests
{
    [Theory]
    [InlineData(DialogPause.ACTION_RETRY)]
    [InlineData(DialogPause.ACTION_RESUME)]
    public void ThePauseDialogReportsItsActionBeforeItCloses(int action)
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var pause = FlowScenes.Dialog<DialogPause>("Pause");
        fixture.Host.Step();
        // The flag is read inside the callback, because only there can it show that the report
        // comes while the dialog is still active.
        var reported = new List<(int Action, bool StillOpen)>();

        pause.Open(a => reported.Add((a, pause.GameObject.ActiveSelf)));
        if (action == DialogPause.ACTION_RETRY)
        {
            pause.OnRetry();
        }
        else
        {
            // Backing out has no action of its own and is expected to be reported as resume.
            DialogStack.instance!.OnBackButton();
        }

        Assert.Equal((action, true), Assert.Single(reported));
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(0, DialogStack.instance!.Count);
    }

    [Fact]
    public void ThePauseDialogShowsTheMuteSwitchesOppositeToTheSavedSoundAndTheBuildsVersion()
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        // Only music is saved as off. The switches mean mute, so the music one must be on and the
        // untouched sound effects one off.
        PlayerData.SetMusic(false);
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var pause = FlowScenes.Dialog<DialogPause>("Pause");
        pause.toggleMusic = new GameObject("Music", pause.Transform).AddComponent<Toggle>();
        pause.toggleSfx = new GameObject("Sfx", pause.Transform).AddComponent<Toggle>();
        pause.textVersion = new GameObject("Version", pause.Transform).AddComponent<Text>(t => t.Content = "v?");
        fixture.Host.Step();
        var notified = 0;

        pause.Open(null);
        // The listener joins after Open, so the count covers the two frames that follow it.
        pause.toggleMusic.OnValueChanged.AddListener(_ => notified++);
        fixture.Host.Step(2);

        Assert.True(pause.toggleMusic.IsOn);
        Assert.False(pause.toggleSfx.IsOn);
        Assert.Equal(0, notified);
        Assert.Equal($"Zorvand v{DataAppInfo.Load().version} (1)", pause.textVersion.Content);
    }

    [Fact]
    public void TheHowToCardRaisesItsCallbackOncePerCloseAndPulsesFirstAfterFourPointSixSeconds()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        var card = FlowScenes.Dialog<DialogTutorialHowTo>("HowTo");
        card.button = new GameObject("Close", card.Transform).AddComponent<Button>();
        fixture.Host.Step();
        var closed = 0;

        card.Open(() => closed++);
        // 4.55 s lies just before the first pulse at 4.6 s, and the next 0.1 s leads to 4.65 s,
        // just after it.
        fixture.Host.AdvanceSeconds(4.55f);
        Assert.Equal(1f, card.button.Transform.LocalScale.X);
        fixture.Host.AdvanceSeconds(0.1f);
        Assert.True(card.button.Transform.LocalScale.X > 1.01f);

        DialogStack.instance!.OnBackButton();
        Assert.Equal(1, closed);
        Assert.False(card.GameObject.ActiveSelf);
    }
}
