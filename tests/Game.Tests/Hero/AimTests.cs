using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class AimTests
{
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(100f, 80f)]
    [InlineData(625f, 500f)]
    [InlineData(900f, 500f)]
    public void TheLaunchImpulseGrowsWithTheDragUpToItsCap(float dragPixels, float impulse)
    {
        using var scene = HeroScene.Load(moves: 3);
        var speedAtRelease = -1f;
        var swipeEnds = 0;
        Action atEnd = () =>
        {
            speedAtRelease = scene.Body.Velocity.Length();
            swipeEnds++;
        };
        TrajectoryControls.OnSwipeEnd += atEnd;
        try
        {
            scene.Drag(new Vector2(0f, -dragPixels));
        }
        finally
        {
            TrajectoryControls.OnSwipeEnd -= atEnd;
        }

        Assert.Equal(1, swipeEnds);
        Assert.Equal(impulse / GameSceneWorld.HERO_MASS, speedAtRelease, 3);
        Assert.Equal(impulse > 0f ? 2 : 3, scene.Engine.moves);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WhileAimingTimeCrawlsAndTheHeroFacesTheLaunchWayRoundFromTheDrag()
    {
        using var scene = HeroScene.Load();
        scene.Press();
        scene.MoveTo(HeroScene.Finger + new Vector2(100f, -100f));
        scene.RunGameSeconds(0.05f);

        Assert.Equal(GameEngine.SLOW_SCALE, Time.TimeScale);
        // Dragged down and right: launched up and left, 45 degrees counter-clockwise from up.
        Assert.Equal(45f, scene.Body.Rotation, 2);
    }

    [Fact]
    public void NoMovesLeftStartsNoAim()
    {
        using var scene = HeroScene.Load();
        scene.Engine.moves = 0;
        var starts = 0;
        Action started = () => starts++;
        TrajectoryControls.OnSwipeStart += started;
        scene.Press();
        TrajectoryControls.OnSwipeStart -= started;

        Assert.Equal((0, 1f), (starts, Time.TimeScale));
    }

    [Fact]
    public void ADeathDuringTheAimEndsItAndTheLaterReleaseDoesNothing()
    {
        using var scene = HeroScene.Load(moves: 3);
        var ends = 0;
        Action ended = () => ends++;
        TrajectoryControls.OnSwipeEnd += ended;
        scene.Press();
        scene.MoveTo(HeroScene.Finger + new Vector2(0f, -300f));

        scene.Player.StartRoutine(scene.Player.Die());
        var timeScaleAfterDeath = Time.TimeScale;
        scene.Release();
        TrajectoryControls.OnSwipeEnd -= ended;

        Assert.Equal(1f, timeScaleAfterDeath);
        Assert.False(TrajectoryControls.instance!.isAiming);
        Assert.Equal((0, 3), (ends, scene.Engine.moves));
    }

    public enum Interruption
    {
        FocusLost,
        BackButton,
        Window,
    }

    [Theory]
    [InlineData(Interruption.FocusLost)]
    [InlineData(Interruption.BackButton)]
    [InlineData(Interruption.Window)]
    public void AnAimBrokenOffByAPauseAFocusLossOrAWindowLaunchesNothingOnRelease(Interruption how)
    {
        using var scene = HeroScene.Load(moves: 3);
        scene.RunGameSeconds(1f);
        var ends = 0;
        Action ended = () => ends++;
        TrajectoryControls.OnSwipeEnd += ended;
        scene.Press();
        scene.MoveTo(HeroScene.Finger + new Vector2(0f, -300f));

        Interrupt(scene, how);
        var aimingAfter = TrajectoryControls.instance!.isAiming;
        scene.Release();
        scene.Host.Step(3);
        TrajectoryControls.OnSwipeEnd -= ended;

        Assert.False(aimingAfter);
        Assert.Equal((1, 3), (ends, scene.Engine.moves));
        Assert.True(scene.Player.isFirstLaunch && !scene.Player.isBulletTime);
        Assert.Equal(Vector2.Zero, scene.Body.Velocity);
        Assert.True(DialogStack.instance!.Count > 0, "the window that broke the aim off is still open");

        // Once it is closed the game runs at its normal speed, not at the aim's slow step.
        while (DialogStack.instance.Count > 0)
        {
            DialogStack.instance.stack[^1].OnBackButton();
            scene.Host.Step();
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameEngine.FIXED_STEP, Time.FixedDeltaTime, 6);
    }

    private static void Interrupt(HeroScene scene, Interruption how)
    {
        switch (how)
        {
            case Interruption.FocusLost:
                scene.Input.SetFocus(false);
                scene.Host.Step();
                scene.Input.SetFocus(true);
                break;
            case Interruption.BackButton:
                scene.Input.PressKey(Key.Escape);
                scene.Host.Step();
                scene.Input.ReleaseKey(Key.Escape);
                break;
            case Interruption.Window:
                UIManager.instance!.dialogTutorialHowTo!.Open(null);
                break;
        }
        scene.Host.Step();
    }
}
