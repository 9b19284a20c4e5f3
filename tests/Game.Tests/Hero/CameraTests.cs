/*
 * Checks where the camera looks and when it shakes or changes view. The first test builds a bare
 * camera rig by hand around a moving target, while the others use the full game scene through
 * HeroScene. Winning and losing are triggered directly on the engine and shown by which of the two
 * virtual cameras is active. Shakes are read from the current CameraRig, after a contact reported
 * by hand or a real collision.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class CameraTests
{
    [Fact]
    public void TheLockedViewStaysAtXZeroAndNeverBelowYZero()
    {
        var host = new HeadlessHost();
        var target = new GameObject("Target").Transform;
        // Off the limits on both axes: x 4 and y -6 must both come out as 0. The later target at
        // (-3, 12) gives (0, 12), so height is followed above zero.
        target.Position = new Vector3(4f, -6f, 0f);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        var rig = new GameObject("Cam");
        rig.AddComponent<VirtualCamera>(v => v.Follow = target);
        rig.AddComponent<CameraLockPos>();

        host.Step(2);
        var low = camera.Transform.Position;
        target.Position = new Vector3(-3f, 12f, 0f);
        host.Step(2);

        Assert.Equal((0f, 0f), (low.X, low.Y));
        Assert.Equal((0f, 12f), (camera.Transform.Position.X, camera.Transform.Position.Y));
    }

    [Fact]
    public void AWinShowsTheCloseUpInSlowMotionForOneRealSecond()
    {
        using var scene = HeroScene.Load();
        var cameras = GameObject.FindObjectOfType<CameraManager>()!;
        scene.Engine.SetWin();
        var during = (cameras.camPlayerCloseup!.IsActiveAndEnabled, cameras.camMain!.IsActiveAndEnabled, Time.TimeScale);

        // The two advances stop at 0.95 s and 1.05 s, on either side of the one second. They count
        // real time, which the slow scale does not stretch.
        scene.Host.AdvanceSeconds(0.95f);
        var stillClose = cameras.camPlayerCloseup.IsActiveAndEnabled;
        scene.Host.AdvanceSeconds(0.1f);

        Assert.Equal((true, false, GameEngine.SLOW_SCALE), during);
        Assert.True(stillClose);
        Assert.Equal((false, true, 1f), (cameras.camPlayerCloseup.IsActiveAndEnabled, cameras.camMain.IsActiveAndEnabled, Time.TimeScale));
    }

    [Fact]
    public void ALossSelectsTheMainViewAtOnce()
    {
        using var scene = HeroScene.Load();
        var cameras = GameObject.FindObjectOfType<CameraManager>()!;
        // The views are put the wrong way round first; otherwise the main view would already be
        // showing and the check would prove nothing.
        cameras.camPlayerCloseup!.GameObject.SetActive(true);
        cameras.camMain!.GameObject.SetActive(false);

        scene.Engine.SetLose();

        Assert.Equal((false, true), (cameras.camPlayerCloseup.IsActiveAndEnabled, cameras.camMain.IsActiveAndEnabled));
    }

    /// <summary>
    /// The limit is exclusive: 200 does not shake and 200.01 does. While landing, even 500 has no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(false, 200.01f, true)]
    [InlineData(false, 200f, false)]
    [InlineData(true, 500f, false)]
    public void OnlyAHardHitOfTheFlyingHeroShakesTheView(bool landing, float impulse, bool shakes)
    {
        using var scene = HeroScene.Load();
        var obstacle = new GameObject("Bumper");
        obstacle.AddComponent<ImpulseSource>();
        var shaker = obstacle.AddComponent<PlayerCollisionImpulseSource>();
        scene.Host.Step();
        if (landing)
        {
            // A 100 px drag is a weak launch, and two seconds of game time bring the hero back
            // down to its landing state.
            scene.Drag(new Vector2(0f, -100f));
            scene.RunGameSeconds(2f);
            Assert.True(scene.Player.isLanding);
        }

        // The contact is reported by hand, so the impulse is exactly the case's number and not
        // what physics would yield.
        shaker.OnContact(scene.Player.GetComponent<Collider2D>()!, impulse);

        Assert.Equal(shakes, CameraRig.Current.IsShaking);
    }

    [Fact]
    public void TheHeroSlammingIntoALedgeAtFullSpeedShakesTheView()
    {
        // The ledge hangs above the hero, and 700 px is beyond the 625 px at which the launch
        // reaches its cap, so the hit comes at full launch strength.
        using var scene = HeroScene.Load(5, HeroScene.Record("ceiling", "Ledge", 0f, 5.5f));
        scene.Drag(new Vector2(0f, -700f));

        Assert.True(scene.Host.RunUntil(() => CameraRig.Current.IsShaking, 1f), "the view never shook");
        // Moving down shows that the hero has already turned back from the ledge when the shake
        // begins.
        Assert.True(scene.Body.Velocity.Y < 0f, "the hero bounced off the ledge");
    }
}
