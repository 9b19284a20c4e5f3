/*
 * Checks the tween engine by starting tweens through Tweens, stepping a headless host and
 * comparing what the targets and callbacks show with hand-worked values. Time moves only when a
 * test calls Step or AdvanceSeconds; one step is 1/60 second, so Step(30) is half of a one-second
 * tween. xUnit builds a new instance of the class for each test case, which gives each its own
 * host and its own "tweened" object. Tests that need a bystander or children create further
 * objects themselves.
 */
using System.Numerics;

namespace Zorvand.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Field initializers run in textual order, so the host is constructed before the object below
    /// it. Keep that order, since the tests expect their objects in the current world.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly GameObject _obj = new("tweened");

    private Transform Target => _obj.Transform;

    [Fact]
    public void AMoveReachesItsTargetOnTheLastFrameOfItsDurationAndCompletesOnce()
    {
        var completions = 0;
        Tweens.Move(Target, new Vector3(3, 0, 0), 1f).OnComplete(() => completions++);

        _host.Step(30);
        // Without SetEase progress is linear: 30 of 60 frames gives half of 3.
        Assert.Equal(1.5f, Target.Position.X, 3);
        _host.Step(30);
        Assert.Equal(new Vector3(3, 0, 0), Target.Position);
        Assert.Equal(1, completions);

        // Half a second past the end, a second completion or a tween still registered would show
        // up here.
        _host.Step(30);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(_obj));
    }

    [Fact]
    public void TheEaseShapesTheWay()
    {
        Tweens.MoveLocalY(Target, 1f, 1f).SetEase(Ease.InQuad);

        _host.Step(30);

        // InQuad squares the progress, so half the time gives 0.5 * 0.5 = 0.25 of the way.
        Assert.Equal(0.25f, Target.LocalPosition.Y, 3);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayEnds()
    {
        Tweens.MoveLocalY(Target, 20f, 0.2f);
        // Created while Y is still 0, but due to start from the 20 the first tween leaves behind.
        // At 0.45 s it is halfway from 20 to 15, which is 17.5; a start read at creation would
        // give 7.5 instead.
        Tweens.MoveLocalY(Target, 15f, 0.5f).SetDelay(0.2f);

        _host.AdvanceSeconds(0.2f);
        Assert.Equal(20f, Target.LocalPosition.Y, 2);

        _host.AdvanceSeconds(0.25f);
        Assert.Equal(17.5f, Target.LocalPosition.Y, 1);
        _host.AdvanceSeconds(0.25f);
        Assert.Equal(15f, Target.LocalPosition.Y, 3);
    }

    [Fact]
    public void APingPongGoesThereAndBackAsOneCycle()
    {
        var samples = new List<float>();
        var done = false;
        // The 0.5 s duration covers one leg, so two cycles are four legs and last 2 s. The value
        // is 15 at 0.5 s and 1.5 s, and 20 at 1 s and 2 s. Completion must wait for the fourth
        // leg, hence the check that done is still false at 1.5 s.
        Tweens.Value(_obj, 20f, 15f, 0.5f, samples.Add).SetPingPong(2).OnComplete(() => done = true);

        _host.AdvanceSeconds(0.5f);
        Assert.Equal(15f, samples[^1], 3);
        _host.AdvanceSeconds(0.5f);
        Assert.Equal(20f, samples[^1], 3);
        _host.AdvanceSeconds(0.5f);
        Assert.Equal(15f, samples[^1], 3);
        Assert.False(done);
        _host.AdvanceSeconds(0.5f);

        Assert.True(done);
        Assert.Equal(20f, samples[^1]);
        Assert.Equal(15f, samples.Min(), 3);
    }

    [Fact]
    public void CountedRestartLoopsJumpBackAndEndAtTheTarget()
    {
        var value = 0f;
        var completions = 0;
        Tweens.Value(_obj, 0f, 1f, 0.5f, v => value = v).SetLoops(3).OnComplete(() => completions++);

        // 0.75 s is one and a half loops and 1.25 s is two and a half, so both read 0.5. At 1.5 s
        // the third loop ends, and the value must stay at 1 instead of jumping back to 0.
        _host.AdvanceSeconds(0.75f);
        Assert.Equal(0.5f, value, 3);
        _host.AdvanceSeconds(0.5f);
        Assert.Equal(0.5f, value, 3);
        Assert.Equal(0, completions);
        _host.AdvanceSeconds(0.25f);

        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AnEndlessPingPongNeverCompletes()
    {
        var completed = false;
        Tweens.MoveLocalY(Target, 0.3f, 2f).SetPingPong().SetEase(Ease.InOutSine).OnComplete(() => completed = true);

        // There and back takes 4 s, so 41 s is ten full cycles plus 1 s. That is the middle of the
        // outward leg, where InOutSine gives 0.5, hence 0.15 of 0.3.
        _host.AdvanceSeconds(41f);

        Assert.False(completed);
        Assert.True(Tweens.IsTweening(_obj));
        Assert.Equal(0.15f, Target.LocalPosition.Y, 2);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void UnderTimeScaleZeroOnlyRealTimeTweensMove(bool realTime, float expected)
    {
        Time.TimeScale = 0f;
        var value = 0f;
        Tweens.Value(_obj, 0f, 1f, 0.5f, v => value = v).SetIgnoreTimeScale(realTime);

        _host.AdvanceSeconds(1f);

        Assert.Equal(expected, value);
    }

    [Fact]
    public void RealTimeTweenDelaysAreRealTimeToo()
    {
        Time.TimeScale = 0.15f;
        var value = 0f;
        Tweens.Value(_obj, 0f, 1f, 0.5f, v => value = v).SetDelay(0.2f).SetIgnoreTimeScale();

        // Delay and duration total 0.7 s of real time, just inside the 0.75 s. Were the delay
        // scaled, only 0.75 * 0.15 = 0.11 s of it would have passed and the value would still be
        // 0.
        _host.AdvanceSeconds(0.75f);

        Assert.Equal(1f, value);
    }

    [Fact]
    public void CancellingByObjectStopsEveryTweenOfItWhereItStands()
    {
        var other = new GameObject("other");
        var completed = 0;
        Tweens.MoveLocalY(Target, 1f, 1f).OnComplete(() => completed++);
        Tweens.Scale(Target, 2f, 1f).OnComplete(() => completed++);
        Tweens.MoveLocalY(other.Transform, 1f, 1f);
        _host.AdvanceSeconds(0.5f);

        Tweens.Cancel(_obj);
        _host.AdvanceSeconds(1f);

        // Both tweens were halfway: Y from 0 to 1 stands at 0.5, and the scale from 1 to 2 at 1.5.
        // The other object's tween has had its full second and ends at 1.
        Assert.Equal(0.5f, Target.LocalPosition.Y, 3);
        Assert.Equal(1.5f, Target.LocalScale.X, 3);
        Assert.Equal(0, completed);
        Assert.False(Tweens.IsTweening(_obj));
        Assert.Equal(1f, other.Transform.LocalPosition.Y);
    }

    [Fact]
    public void ObjectsDestroyedTogetherLeaveTheObjectListAndStopTheirTweensUncompletedWhileTheOthersGoOn()
    {
        // ToList matters: the query would otherwise build new objects on each enumeration, and the
        // checks below would look at different children from those that were tweened.
        var children = Enumerable.Range(0, 3).Select(i => new GameObject($"child{i}", Target)).ToList();
        var survivor = new GameObject("survivor");
        var completed = 0;
        children.ForEach(c => Tweens.MoveLocalY(c.Transform, 1f, 1f).OnComplete(() => completed++));
        Tweens.MoveLocalY(survivor.Transform, 1f, 1f).OnComplete(() => completed++);

        EngineObject.Destroy(_obj);
        // This child is also under the destroyed parent, so it is reached twice in the same frame
        // and must still be removed cleanly.
        EngineObject.Destroy(children[1]);
        _host.Step();

        Assert.DoesNotContain(World.Current.Objects, o => o == _obj || children.Contains(o));
        Assert.Contains(survivor, World.Current.Objects);
        Assert.All(children, c => Assert.False(Tweens.IsTweening(c)));
        _host.AdvanceSeconds(1.5f);
        // A count of 1 is the survivor's own callback; any destroyed child that completed would
        // raise it.
        Assert.Equal((1, 1f), (completed, survivor.Transform.LocalPosition.Y));
    }

    [Fact]
    public void CancellingWithCompletionRunsTheCallbacks()
    {
        var completed = 0;
        Tweens.MoveLocalY(Target, 1f, 1f).OnComplete(() => completed++);

        Tweens.Cancel(_obj, complete: true);
        // The count is read after a step, so it also catches a callback that runs a second time on
        // the next frame.
        _host.Step();

        Assert.Equal(1, completed);
    }

    [Fact]
    public void DestroyingTheObjectEndsItsTweens()
    {
        var updates = 0;
        Tweens.MoveLocalY(Target, 1f, 1f).OnUpdate(_ => updates++);
        _host.Step();

        EngineObject.Destroy(_obj);
        _host.Step(10);

        // A tween updates once per frame. One update belongs to the step before Destroy and one to
        // the first frame after it; the other nine frames must add none.
        Assert.Equal(2, updates);
        Assert.False(Tweens.IsTweening(_obj));
    }

    [Fact]
    public void UpdateCallbacksGetTheEasedProgress()
    {
        var seen = new List<float>();
        // A null owner is allowed. OnUpdate receives the eased progress from 0 to 1, not the value
        // between 10 and 20: 0.1 s is six frames, so the first is (1/6) squared, or 1/36.
        Tweens.Value(null, 10f, 20f, 0.1f, _ => { }).SetEase(Ease.InQuad).OnUpdate(seen.Add);

        _host.AdvanceSeconds(0.1f);

        Assert.Equal(6, seen.Count);
        Assert.Equal(1f / 36f, seen[0], 4);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void RotateZTakesTheShorterWayRound()
    {
        Target.LocalRotation = Mathf.RotationZ(170f);
        Tweens.RotateZ(Target, -170f, 1f);

        _host.AdvanceSeconds(0.5f);

        // From 170 to -170 the short way is 20 degrees through 180, while the long way would pass
        // 0 at the middle. Abs is needed because half a turn may read as 180 or -180.
        Assert.Equal(180f, MathF.Abs(Target.LocalRotation.AngleZ()), 1);
        _host.AdvanceSeconds(0.5f);
        Assert.Equal(-170f, Target.LocalRotation.AngleZ(), 2);
    }

    [Fact]
    public void FadeChangesOnlyTheAlpha()
    {
        var tinted = _obj.AddComponent<Tinted>();
        tinted.Color = new Color(1f, 0.5f, 0.25f, 1f);

        Tweens.Fade(tinted, 0f, 0.5f);
        _host.AdvanceSeconds(0.25f);

        // Only the alpha is rounded, so red, green and blue must match exactly.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), tinted.Color with { A = MathF.Round(tinted.Color.A, 3) });
    }

    [Fact]
    public void DelayedCallRunsAfterItsDelayAndIsCancelledWithItsOwner()
    {
        var calls = 0;
        Tweens.DelayedCall(_obj, 0.5f, () => calls++);
        // Adding 10 rather than 1 makes the total tell which call ran: 1 is the first alone, 11 is
        // both.
        Tweens.DelayedCall(_obj, 2f, () => calls += 10);

        _host.AdvanceSeconds(1f);
        Tweens.Cancel(_obj);
        _host.AdvanceSeconds(2f);

        Assert.Equal(1, calls);
    }

    private sealed class Tinted : Behaviour, IColorable
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void AHandleToAnEndedTweenCannotCancelOrReconfigureTheTweenThatReusedItsState()
    {
        var first = Tweens.MoveLocalY(Target, 1f, 0.1f);
        _host.Step(10);
        Assert.True(first.IsDone);

        var other = new GameObject("other");
        var second = Tweens.MoveLocalY(other.Transform, 2f, 1f);
        // Calls through the stale handle must do nothing, yet still chain. If they reached the
        // second tween, a 5 s delay or the cancel would keep it from finishing within the 60
        // frames.
        first.SetDelay(5f).Cancel();
        _host.Step(60);

        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal(2f, other.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. A name without its own arm falls
    /// to the default, DelayedCall, so a new kind needs an arm as well.
    /// </summary>
    public static TheoryData<string> BuiltInKinds => new() { "move", "move local", "move y", "scale", "rotate", "rotate by", "tint", "fade", "value", "delayed call" };

    [Theory]
    [MemberData(nameof(BuiltInKinds))]
    public void StartingAndEndingBuiltInTweensAllocatesNothingOncePooled(string kind)
    {
        var renderer = _obj.AddComponent<SpriteRenderer>();
        var sink = 0f;
        // Both delegates are created once, outside Start, so that their own allocation is not
        // counted against the tweens.
        Action<float> onValue = v => sink = v;
        Action done = () => sink++;
        void Start()
        {
            _ = kind switch
            {
                "move" => Tweens.Move(Target, Vector3.One, 0.05f),
                "move local" => Tweens.MoveLocal(Target, Vector3.One, 0.05f),
                "move y" => Tweens.MoveY(Target, 2f, 0.05f),
                "scale" => Tweens.Scale(Target, 2f, 0.05f).SetEase(Ease.OutElastic),
                "rotate" => Tweens.RotateZ(Target, 90f, 0.05f),
                "rotate by" => Tweens.RotateZBy(Target, 360f, 0.05f),
                "tint" => Tweens.Tint(renderer, Color.White, 0.05f),
                "fade" => Tweens.Fade(renderer, 0f, 0.05f),
                "value" => Tweens.Value(_obj, 0f, 1f, 0.05f, onValue),
                _ => Tweens.DelayedCall(_obj, 0.05f, done),
            };
        }
        // A warm-up round fills the pools and gets first-use costs out of the way before the
        // counter is read. Each tween lasts three frames, so ten steps end it and return its state
        // before the next Start.
        Start();
        _host.Step(10);

        // The counter covers this thread alone, so tests running in parallel don't disturb it. It
        // does include what the host's steps allocate here, and that must be zero too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Start();
            _host.Step(10);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(Tweens.IsTweening(_obj));
    }
}
