/*
 * Drives a finger through the real game scene and checks how a drag becomes a launch: its
 * strength, its direction, the slowed time and the arrow drawn meanwhile. Each test loads a
 * HeroScene, presses, moves and releases through the engine's input, then reads the hero's body,
 * the engine's move count and the global time scale. Swipes are observed through static events on
 * TrajectoryControls, so each handler a test adds has to be taken off again. An aim can end in a
 * launch, a death or an interruption, and the tests tell these apart by the swipe-end count and
 * the moves left.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class AimTests
{
    /// <summary>
    /// The impulse is 0.8 per pixel: 100 px give 80, and 625 px reach the cap of 500, so 900 px
    /// give 500 too. A drag of 0.1 px is too short to launch and expects no impulse at all.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(100f, 80f)]
    [InlineData(625f, 500f)]
    [InlineData(900f, 500f)]
    public void TheLaunchImpulseGrowsWithTheDragUpToItsCap(float dragPixels, float impulse)
    {
        using var scene = HeroScene.Load(moves: 3);
        // Starts at an impossible speed, so a swipe end that never comes cannot pass for the
        // zero-impulse case.
        var speedAtRelease = -1f;
        var swipeEnds = 0;
        Action atEnd = () =>
        {
            // The speed is read inside the event because Release steps a frame, which could change
            // the velocity before the test looked. This needs the launch to be applied before this
            // handler runs.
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
            // The event is static, so a handler left on it would outlive this scene and be called
            // by later tests.
            TrajectoryControls.OnSwipeEnd -= atEnd;
        }

        Assert.Equal(1, swipeEnds);
        Assert.Equal(impulse / GameSceneWorld.HERO_MASS, speedAtRelease, 3);
        // A launch costs one move, 3 to 2; the drag too short to launch still ends the swipe but
        // costs nothing.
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
        // The moves are emptied after loading, so the level itself starts normally and just the
        // press meets the zero.
        scene.Engine.moves = 0;
        var starts = 0;
        Action started = () => starts++;
        TrajectoryControls.OnSwipeStart += started;
        scene.Press();
        TrajectoryControls.OnSwipeStart -= started;

        Assert.Equal((0, 1f), (starts, Time.TimeScale));
    }

    /// <summary>
    /// Unlike an interruption, a death raises no swipe end: neither the death nor the later release
    /// may be counted, and all three moves remain.
    /// </summary>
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
        // Read with no frame in between, so the death has to restore the time scale in the part of
        // its routine that runs at once.
        var timeScaleAfterDeath = Time.TimeScale;
        scene.Release();
        TrajectoryControls.OnSwipeEnd -= ended;

        Assert.Equal(1f, timeScaleAfterDeath);
        Assert.False(TrajectoryControls.instance!.isAiming);
        Assert.Equal((0, 3), (ends, scene.Engine.moves));
    }

    /// <summary>
    /// The last column says whether the full arrow would leave the view: a 100 px drag fits, while
    /// 400 px or more sideways has to be cut short.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, false)]
    [InlineData(400f, 0f, true)]
    [InlineData(-500f, 0f, true)]
    [InlineData(300f, -600f, true)]
    public void TheArrowStaysInTheViewWhileTheLaunchKeepsTheDragsStrength(float dx, float dy, bool shortened)
    {
        using var scene = HeroScene.Load(moves: 3);
        var drag = new Vector2(dx, dy);
        scene.Press();
        scene.MoveTo(HeroScene.Finger + drag);
        scene.Host.Step(2);

        var stick = TrajectoryControls.instance!.trajectoryStick!;
        var camera = Camera.Main!;
        // The viewport's opposite corners in world units bound the area the arrow's tip must keep
        // within, less the margin.
        var (low, high) = (camera.ViewportToWorldPoint(Vector2.Zero), camera.ViewportToWorldPoint(Vector2.One));
        var tip = stick.arrow!.Transform.Position;
        var hero = scene.Body.Position.ToVector3();
        // The length the arrow would have if nothing cut it short; the distance from hero to tip
        // is compared with it below.
        var full = drag.Length() * TrajectoryStick.WORLD_PER_PIXEL;
        Assert.InRange(tip.X, low.X + TrajectoryStick.VIEW_MARGIN - 0.01f, high.X - TrajectoryStick.VIEW_MARGIN + 0.01f);
        Assert.InRange(tip.Y, low.Y + TrajectoryStick.VIEW_MARGIN - 0.01f, high.Y - TrajectoryStick.VIEW_MARGIN + 0.01f);
        Assert.Equal(tip, stick.lineForward!.GetPosition(1));
        Assert.Equal(shortened, Vector3.Distance(hero, tip) < full - 0.01f);
        // Shortened or not, the arrow points the way the hero will go.
        var way = Vector2.Normalize((tip - hero).ToVector2());
        // The launch goes against the drag, hence the minus. A dot product above 0.999 allows
        // under 3 degrees of error.
        Assert.True(Vector2.Dot(way, -Vector2.Normalize(new Vector2(drag.X, drag.Y))) > 0.999f, $"the arrow points {way}");

        scene.Release();

        // The power comes from the drag's own length, not the arrow's: (300, -600) is about 671 px
        // and so launches at the cap although its arrow is shortened. One decimal is enough, as
        // the speed is read after the release's frame.
        var expected = TrajectoryControls.LaunchPower(drag.Length()) / GameSceneWorld.HERO_MASS;
        Assert.Equal(expected, scene.Body.Velocity.Length(), 1);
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
        // Taken before the release, so it shows that the interruption itself ended the aim.
        var aimingAfter = TrajectoryControls.instance!.isAiming;
        scene.Release();
        scene.Host.Step(3);
        TrajectoryControls.OnSwipeEnd -= ended;

        Assert.False(aimingAfter);
        // The break-off raises the one swipe end, the release adds none, and no move is spent.
        Assert.Equal((1, 3), (ends, scene.Engine.moves));
        Assert.True(scene.Player.isFirstLaunch && !scene.Player.isBulletTime);
        Assert.Equal(Vector2.Zero, scene.Body.Velocity);
        Assert.True(DialogStack.instance!.Count > 0, "the window that broke the aim off is still open");

        // Once it is closed the game runs at its normal speed, not at the aim's slow step.
        while (DialogStack.instance.Count > 0)
        {
            // Closes the topmost window by its own back handling. The loop ends because each pass
            // takes a window off the stack.
            DialogStack.instance.stack[^1].OnBackButton();
            scene.Host.Step();
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameEngine.FIXED_STEP, Time.FixedDeltaTime, 6);
    }

    /// <summary>
    /// Brings about one interruption through the same input a player would use, or by opening a
    /// window directly, then runs one more frame so its effects are in place.
    /// </summary>
    private static void Interrupt(HeroScene scene, Interruption how)
    {
        switch (how)
        {
            case Interruption.FocusLost:
                scene.Input.SetFocus(false);
                // A frame has to pass while the focus is away, or the loss and the return would
                // fall together and go unseen.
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
