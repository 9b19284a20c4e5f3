/*
 * Checks what input reaches listeners: touches that can be silenced, a back button that cannot,
 * and a burst of four quick taps. The first two go through the engine's input in a HeroScene,
 * while the tap test calls a lone TapHandler and spaces the presses by advancing the host.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class InputTests
{
    /// <summary>
    /// The switch is consulted separately at press and release, so a touch begun while enabled
    /// loses its end if it is silenced meanwhile.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 1)]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 1, 0)]
    public void TouchEventsFollowTheSwitchAtEachEnd(bool enabledAtDown, bool enabledAtUp, int began, int ended)
    {
        using var scene = HeroScene.Load();
        var input = InputManager.instance!;
        var (starts, ends) = (0, 0);
        input.OnStartTouch += (_, _) => starts++;
        input.OnEndTouch += (_, _) => ends++;

        input.touchEnabled = enabledAtDown;
        scene.Press();
        input.touchEnabled = enabledAtUp;
        scene.Release();

        Assert.Equal((began, ended), (starts, ends));
    }

    [Fact]
    public void TheBackButtonIsHeardWithTouchesSilenced()
    {
        using var scene = HeroScene.Load();
        var input = InputManager.instance!;
        var backs = 0;
        input.OnBackButton += () => backs++;
        // This switch silences touches only; the Escape key must still arrive as one back press.
        input.touchEnabled = false;

        scene.Input.PressKey(Key.Escape);
        scene.Host.Step();

        Assert.Equal(1, backs);
    }

    [Theory]
    [InlineData(0.9f, 1)]
    [InlineData(1.2f, 0)]
    public void FourPressesWithinASecondMakeAFourTap(float fourthAt, int fourTaps)
    {
        var host = new HeadlessHost();
        var handler = new GameObject("Button").AddComponent<TapHandler>();
        var (downs, bursts) = (0, 0);
        handler.onDown.AddListener(() => downs++);
        handler.onFourClicks.AddListener(() => bursts++);
        var press = new PointerEventData();

        for (var i = 0; i < 3; i++)
        {
            handler.OnPointerDown(press);
            host.AdvanceSeconds(0.2f);
        }
        // The three presses at 0, 0.2 and 0.4 s have used up 0.6 s, so this waits for the rest:
        // 0.3 s puts the fourth at 0.9 s, inside the second, and 0.6 s puts it at 1.2 s, too late.
        // Each press still counts as a down.
        host.AdvanceSeconds(fourthAt - 0.6f);
        handler.OnPointerDown(press);

        Assert.Equal((4, fourTaps), (downs, bursts));
    }
}
