/*
 * Checks how a CameraBrain picks one VirtualCamera and moves the real camera to it. RealCamera and
 * Virtual build the two sides without linking them; the brain finds its candidates by itself when
 * the host steps. The tests then change priority, activity, target or extensions between steps and
 * read the result from the real camera's transform and orthographic size. Cut blends make a change
 * visible after one step, so just the blend test needs to count frames for it.
 */
using System.Numerics;

namespace Zorvand.Engine.Tests;

public sealed class CameraRigTests
{
    private static (Camera Camera, CameraBrain Brain) RealCamera(CameraBlend blend)
    {
        var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The virtual cameras sit at z = 0, yet the expected camera positions keep this z of -10.
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>(b => b.DefaultBlend = blend);
        return (camera, brain);
    }

    /// <summary>
    /// Priority and size are set in the AddComponent callback, before the caller gets the
    /// component.
    /// </summary>
    private static VirtualCamera Virtual(string name, int priority, Vector3 position, float size = 5f)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = priority;
            v.OrthographicSize = size;
        });
    }

    [Fact]
    public void The_highest_priority_drives_the_camera_and_a_tie_goes_to_the_latest_enabled()
    {
        var host = new HeadlessHost();
        var (camera, brain) = RealCamera(CameraBlend.Cut);
        var main = Virtual("Main", 10, new Vector3(0f, 4f, 0f), 9f);
        var closeup = Virtual("Closeup", 5, new Vector3(2f, 1f, 0f), 3f);
        host.Step();
        Assert.Same(main, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0f, 4f, -10f), camera.Transform.Position);
        Assert.Equal(9f, camera.OrthographicSize);

        // Both now have priority 10, and closeup was enabled after main, so it wins the tie.
        closeup.Priority = 10;
        host.Step();
        Assert.Same(closeup, brain.ActiveVirtualCamera);
        Assert.Equal(3f, camera.OrthographicSize);

        // Switching off and on again makes main the latest enabled, which turns the same tie round
        // without touching a priority.
        main.Enabled = false;
        main.Enabled = true;
        host.Step();
        Assert.Same(main, brain.ActiveVirtualCamera);

        main.GameObject.SetActive(false);
        host.Step();
        Assert.Same(closeup, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_new_live_camera_blends_in_over_the_blend_time()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var (camera, brain) = RealCamera(new CameraBlend(CameraBlendStyle.Linear, 1f));
        Virtual("Main", 10, new Vector3(0f, 0f, 0f), 10f);
        // Main has to be live before Closeup exists, otherwise there would be no earlier view to
        // blend from.
        host.Step();
        Virtual("Closeup", 20, new Vector3(4f, 8f, 0f), 2f);

        // 25 frames are 0.5 s, half of the linear blend: X is midway from 0 to 4, Y from 0 to 8,
        // size from 10 to 2. Another 26 frames end one frame past the full second.
        host.Step(25);
        Assert.True(brain.IsBlending);
        Assert.Equal(2f, camera.Transform.Position.X, 1);
        Assert.Equal(4f, camera.Transform.Position.Y, 1);
        Assert.Equal(6f, camera.OrthographicSize, 1);
        host.Step(26);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(4f, 8f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void Following_frames_the_target_and_damping_eases_in()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var (camera, _) = RealCamera(CameraBlend.Cut);
        var hero = new GameObject("Hero");
        var follow = Virtual("Main", 10, Vector3.Zero);
        follow.Follow = hero.Transform;
        follow.ScreenPosition = new Vector2(0.5f, 0.25f);
        host.Step();
        // Size 5 is a view 10 units high. The target belongs at 0.25 of that height and the centre
        // is at 0.5, so the camera sits 0.25 * 10 = 2.5 above the hero.
        Assert.Equal(2.5f, camera.Transform.Position.Y, 3);

        follow.Damping = new Vector2(0f, 1f);
        hero.Transform.Position = new Vector3(0f, 10f, 0f);
        // The goal is now 10 + 2.5 = 12.5. After 0.1 s the damped camera has left 2.5 but is still
        // far from it; after 2.1 s it has arrived.
        host.Step(5);
        Assert.InRange(camera.Transform.Position.Y, 3f, 8f);
        host.Step(100);
        Assert.Equal(12.5f, camera.Transform.Position.Y, 1);
    }

    [Fact]
    public void An_extension_runs_after_every_stage_and_can_pin_the_final_position()
    {
        var host = new HeadlessHost();
        var (camera, _) = RealCamera(CameraBlend.Cut);
        var main = Virtual("Main", 10, new Vector3(3f, -2f, 0f));
        var pin = main.GameObject.AddComponent<PinToColumn>();
        host.Step();

        Assert.Equal([CameraStage.Body, CameraStage.Aim, CameraStage.Noise, CameraStage.Finalize], pin.Stages);
        // The pin forces X from 3 to 0 and lifts Y from -2 to 0.
        Assert.Equal(new Vector3(0f, 0f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void An_impulse_shakes_the_live_camera_and_dies_away()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var (camera, _) = RealCamera(CameraBlend.Cut);
        Virtual("Main", 10, Vector3.Zero);
        var source = new GameObject("Bomb").AddComponent<ImpulseSource>(s =>
        {
            s.DefaultVelocity = new Vector3(0f, -1f, 0f);
            s.Duration = 0.5f;
        });
        host.Step();

        source.GenerateImpulse();
        var offsets = new List<float>();
        // The impulse lasts 25 frames, so the last of the 30 samples lie after its end. The
        // virtual camera rests at Y = 0, which makes each sample the shake alone.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            offsets.Add(camera.Transform.Position.Y);
        }
        Assert.Contains(offsets, y => MathF.Abs(y) > 0.2f);
        Assert.Equal(0f, offsets[^1], 5);
        Assert.False(CameraRig.Current.IsShaking);
    }

    private sealed class PinToColumn : CameraExtension
    {
        public List<CameraStage> Stages { get; } = new();

        protected internal override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
        {
            // Later frames run the stages again; keeping four entries records just the first pass.
            if (Stages.Count < 4)
            {
                Stages.Add(stage);
            }
            if (stage == CameraStage.Finalize)
            {
                // The state is passed by ref, so this assignment reaches the caller. Finalize
                // comes last, so no later stage moves the position again.
                state.RawPosition = state.RawPosition with { X = 0f, Y = MathF.Max(state.RawPosition.Y, 0f) };
            }
        }
    }
}
