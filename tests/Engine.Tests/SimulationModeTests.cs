/*
 * Checks which behaviour hooks and animators still run when the host is built as a simulation.
 * Small behaviours count their own hook calls, and an animated lift is compared with an object
 * that has only an animator. All hosts run at 50 frames per second, which gives one fixed step per
 * frame in the hook test.
 */
namespace Zorvand.Engine.Tests;

public class SimulationModeTests
{
    [PresentationOnly]
    private class Twinkle : Behaviour
    {
        public int Starts;
        public int Updates;

        protected internal override void Start() => Starts++;

        protected internal override void Update() => Updates++;

        protected internal override void LateUpdate() => Updates++;
    }

    /// <summary>Its own hook is a rule, so it runs whatever the base it inherits from only presents.</summary>
    private sealed class TwinkleWithRule : Twinkle
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Five frames give five Update and five LateUpdate calls, hence 10 when presenting and 0 in a
    /// simulation. Start runs once in both, and the derived class's FixedUpdate counts 5 in both
    /// although its base is marked.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void Presentation_hooks_are_left_out_of_a_simulation_only(bool simulation, int updates)
    {
        var host = new HeadlessHost(framesPerSecond: 50, simulation: simulation);
        var twinkle = new GameObject().AddComponent<Twinkle>();
        var ruled = new GameObject().AddComponent<TwinkleWithRule>();
        host.Step(5);

        Assert.Equal((1, updates), (twinkle.Starts, twinkle.Updates));
        Assert.Equal((1, updates, 5), (ruled.Starts, ruled.Updates, ruled.Steps));
    }

    [Fact]
    public void A_simulated_animator_moves_what_carries_a_collider_and_leaves_a_mere_look_alone()
    {
        var host = new HeadlessHost(framesPerSecond: 50, simulation: true);
        var rise = new AnimationClip("Rise", 1f).Curve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 2f));
        var lift = new GameObject("Lift");
        lift.AddComponent<BoxCollider2D>();
        var liftAnimator = lift.AddComponent<Animator>(a => a.Controller = new AnimatorController().State("Rise", rise));
        var look = new GameObject("Look").AddComponent<Animator>(a => a.Controller = new AnimatorController().State("Rise", rise));
        // 25 frames at 50 per second are 0.5 s, halfway along a curve from 0 to 2 over one second,
        // so the lift should stand at 1.
        host.Step(25);

        Assert.Equal(1f, liftAnimator.Transform.LocalPosition.Y, 1);
        Assert.Equal(0f, look.Transform.LocalPosition.Y);
    }
}
