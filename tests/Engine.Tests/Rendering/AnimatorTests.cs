/*
 * Exercises an Animator on a small state machine: Controller wires three states to two bool
 * parameters, and Figure attaches it to a parent with one child. Tests create the HeadlessHost
 * before the objects, advance whole frames with Step and read the pose back from the transforms.
 * Where no Step stands between a call and its assertion, the effect has to be immediate. The
 * sprite test is separate and checks that a library swap reaches the renderer through a resolver.
 */
using System.Numerics;

namespace Zorvand.Engine.Tests;

public sealed class AnimatorTests
{
    /// <summary>
    /// Y is twice the elapsed part of the cycle: half a cycle gives 1, three quarters give 1.5.
    /// </summary>
    private static readonly AnimationClip Bounce = new AnimationClip("Bounce", 1f)
        .Curve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 2f));

    /// <summary>
    /// Takes 25 frames at 50 frames per second, and its end value of 0.5 must remain once it has
    /// run out.
    /// </summary>
    private static readonly AnimationClip Squash = new AnimationClip("Squash", 0.5f, loop: false)
        .Curve("Body", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 1f, 0.5f, 0.5f));

    /// <summary>
    /// Idle is added first and is the state the tests expect at the start. The transition to
    /// Landing has a null source and fires from Idle; the 1f exit time counts clip lengths, not
    /// seconds, since Grounded is reached within 0.62 s.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController()
        .State("Idle", Bounce)
        .State("Landing", Squash)
        .State("Grounded")
        .Bool("landing")
        .Bool("grounded")
        .Transition(null, "Landing", ("landing", true))
        .TransitionAfter("Landing", "Grounded", 1f, ("grounded", true));

    private static Animator Figure()
    {
        var obj = new GameObject("Hero");
        _ = new GameObject("Body", obj.Transform);
        return obj.AddComponent<Animator>(a => a.Controller = Controller());
    }

    [Fact]
    public void Starts_in_the_default_state_and_animates_it_over_time()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var animator = Figure();
        host.Step(25);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1f, animator.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_bool_parameter_moves_to_its_state_and_an_exit_time_waits_for_the_clip()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var animator = Figure();
        host.Step();

        animator.SetBool("landing", true);
        animator.SetBool("grounded", true);
        host.Step();
        Assert.Equal("Landing", animator.CurrentStateName);
        // A true "landing" would keep the condition of the null-source transition met, so it is
        // cleared before Grounded is expected.
        animator.SetBool("landing", false);
        // 10 frames are 0.2 s of a 0.5 s clip: "grounded" is already true, but the exit time still
        // holds. The next 20 pass the end.
        host.Step(10);
        Assert.Equal("Landing", animator.CurrentStateName);
        host.Step(20);
        Assert.Equal("Grounded", animator.CurrentStateName);
        // Grounded has no clip, so the last scale written by Squash stays.
        Assert.Equal(0.5f, animator.Transform.Find("Body")!.LocalScale.Y, 2);
    }

    [Fact]
    public void Play_switches_by_name_from_a_given_point_of_the_cycle()
    {
        var host = new HeadlessHost();
        var animator = Figure();
        host.Step();

        // The pose is written during the call: 0.75 of the rise to 2 is 1.5, with no frame
        // stepped.
        animator.Play("Idle", 0, 0.75f);
        Assert.Equal(1.5f, animator.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.75f, animator.NormalizedTime, 3);
        animator.Play("Landing");
        Assert.Equal("Landing", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_logged_and_change_nothing()
    {
        var host = new HeadlessHost();
        var animator = Figure();
        using var log = Log.Capture();

        animator.Play("Dance");
        animator.SetBool("flying", true);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Dance'"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'flying'"));
    }

    [Fact]
    public void A_disabled_animator_holds_still_and_every_bool_can_be_reset()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var animator = Figure();
        animator.Enabled = false;
        host.Step(25);
        Assert.Equal(0f, animator.Transform.LocalPosition.Y);

        animator.SetBool("landing", true);
        animator.SetBool("grounded", true);
        // Both bools are true beforehand, so the reset has something to change.
        animator.SetAllBools(false);
        Assert.All(animator.ParameterNames, name => Assert.False(animator.GetBool(name)));
    }

    [Fact]
    public void A_sprite_library_swap_changes_every_resolved_sprite_at_once()
    {
        var host = new HeadlessHost();
        var red = new Sprite("Red", new Vector2(10f), new Vector2(0.5f));
        var blue = new Sprite("Blue", new Vector2(10f), new Vector2(0.5f));
        var hero = new GameObject("Hero");
        var library = hero.AddComponent<SpriteLibrary>(l => l.Asset = new SpriteLibraryAsset().Add("Body", "Idle", red));
        var body = new GameObject("Body", hero.Transform);
        var renderer = body.AddComponent<SpriteRenderer>();
        var resolver = body.AddComponent<SpriteResolver>(r => r.SetCategoryAndLabel("Body", "Idle"));
        Assert.Same(red, renderer.Sprite);

        library.Asset = new SpriteLibraryAsset().Add("Body", "Idle", blue);
        Assert.Same(blue, renderer.Sprite);
        // A label the library lacks leaves the last resolved sprite in place.
        resolver.Label = "Missing";
        Assert.Same(blue, renderer.Sprite);
    }
}
