/*
 * Pins down the order in which the engine calls a behaviour's hooks, from Awake to OnDestroy, and
 * when destruction takes effect. Recorder components write each hook they receive to a Journal,
 * prefixed with their Label if they have one, and the tests compare that list after stepping a
 * HeadlessHost frame by frame. Clearing the journal between steps limits a check to the hooks of
 * interest. A test that needs the order across several objects gives their recorders one shared
 * list.
 */
namespace Zorvand.Engine.Tests;

public class LifecycleTests
{
    // 50 frames per second makes every frame exactly one physics step at the default fixed step.
    private static HeadlessHost OneStepPerFrame() => new(framesPerSecond: 50);

    [Fact]
    public void CreationRunsAwakeAndOnEnableAtOnceWithFieldsAlreadySet()
    {
        // The host is not used again, but it is made first: new GameObject is given no host, so
        // the world it joins has to be in place already.
        OneStepPerFrame();
        var recorder = new GameObject("a").AddComponent<Recorder>(r => r.Label = "a");

        Assert.Equal(["a:Awake", "a:OnEnable"], recorder.Journal);
        // The callback passed to AddComponent runs before Awake, so Awake can already rely on the
        // fields it sets.
        Assert.Equal("a", recorder.LabelAtAwake);
    }

    [Fact]
    public void FirstFrameRunsStartBeforeThePhysicsStepAndTheFrameHooks()
    {
        var host = OneStepPerFrame();
        var recorder = new GameObject().AddComponent<Recorder>();
        // Drops Awake and OnEnable, which were recorded as soon as the component was added, so
        // only the frame's own hooks remain.
        recorder.Journal.Clear();

        host.Step();
        Assert.Equal(["Start", "FixedUpdate", "Update", "LateUpdate"], recorder.Journal);

        // The second frame shows that Start does not come again.
        recorder.Journal.Clear();
        host.Step();
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate"], recorder.Journal);
    }

    [Fact]
    public void StartRunsBeforeTheFirstUpdateEvenWithoutAPhysicsStepThatFrame()
    {
        // A frame lasts 1/120 s, about 0.0083 s, which is less than the fixed step of 0.02 s. The
        // first frame thus has no FixedUpdate, and Start cannot depend on one.
        var host = new HeadlessHost(framesPerSecond: 120);
        var recorder = new GameObject().AddComponent<Recorder>();
        recorder.Journal.Clear();

        host.Step();

        Assert.Equal(["Start", "Update", "LateUpdate"], recorder.Journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsOnTheNextFrameBeforeItsFirstUpdate()
    {
        var host = OneStepPerFrame();
        var journal = new List<string>();
        Recorder? spawned = null;
        new GameObject("spawner").AddComponent<Recorder>(r => r.OnUpdate = _ =>
        {
            // The callback runs on each Update, and ??= lets only the first one create the child.
            // The child writes to a list made outside, so its hooks can be read apart from the
            // spawner's.
            spawned ??= new GameObject("child").AddComponent<Recorder>(c =>
            {
                c.Label = "child";
                c.Journal = journal;
            });
        });

        host.Step();
        // Awake and OnEnable came at once, inside the spawner's Update, but the child gets no
        // LateUpdate in the frame that created it.
        Assert.Equal(["child:Awake", "child:OnEnable"], journal);

        journal.Clear();
        host.Step();
        Assert.Equal(["child:Start", "child:FixedUpdate", "child:Update", "child:LateUpdate"], journal);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        var host = OneStepPerFrame();
        var recorder = new GameObject("doomed").AddComponent<Recorder>(r => r.OnUpdate = self => EngineObject.Destroy(self.GameObject));
        host.Step();
        var obj = recorder.GameObject;

        // Destroy was called during Update, yet LateUpdate still follows. OnDisable and OnDestroy
        // close the same frame.
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], recorder.Journal);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, host.World.Objects);
        Assert.Null(GameObject.Find("doomed"));

        recorder.Journal.Clear();
        host.Step(3);
        Assert.Empty(recorder.Journal);
    }

    [Fact]
    public void PendingDestroyIsVisibleBeforeItHappens()
    {
        var host = OneStepPerFrame();
        var obj = new GameObject("doomed");
        obj.AddComponent<Recorder>();

        EngineObject.Destroy(obj);

        // Between the call and the end of the frame the object is in a middle state: not
        // destroyed, its components still reachable, but IsAlive already false. Game code that
        // must ignore doomed objects should therefore ask IsAlive and not IsDestroyed.
        Assert.True(obj.IsDestroyPending);
        Assert.False(obj.IsDestroyed);
        Assert.False(obj.IsAlive());
        Assert.NotNull(obj.GetComponent<Recorder>());
        host.Step();
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DestroyingAnObjectTakesItsChildrenParentsFirstForDisableAndDestroy()
    {
        var host = OneStepPerFrame();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        // Both recorders share one list, because separate journals could not show how the hooks of
        // parent and child interleave.
        parent.AddComponent<Recorder>(r => (r.Label, r.Journal) = ("parent", journal));
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Recorder>(r => (r.Label, r.Journal) = ("child", journal));
        host.Step();
        journal.Clear();

        EngineObject.Destroy(parent);
        host.Step();

        // The hooks go phase by phase: both objects get OnDisable before either gets OnDestroy,
        // and within a phase the parent comes first.
        Assert.Equal(
            ["parent:FixedUpdate", "child:FixedUpdate", "parent:Update", "child:Update", "parent:LateUpdate", "child:LateUpdate",
             "parent:OnDisable", "child:OnDisable", "parent:OnDestroy", "child:OnDestroy"],
            journal);
        Assert.True(child.IsDestroyed);
        Assert.Empty(host.World.Objects);
    }

    [Fact]
    public void DestroyingOneComponentLeavesItsObject()
    {
        var host = OneStepPerFrame();
        var obj = new GameObject();
        var recorder = obj.AddComponent<Recorder>();
        recorder.Journal.Clear();

        // Called between frames and before Start, yet the component still lives through one whole
        // frame, Start included, because removal waits for the end of that frame.
        EngineObject.Destroy(recorder);
        host.Step();

        Assert.Equal(["Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], recorder.Journal);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
        Assert.True(obj.ActiveInHierarchy);
    }

    [Fact]
    public void ObjectCreatedAndDestroyedBeforeItsFirstFrameNeverStarts()
    {
        var host = OneStepPerFrame();
        var journal = new List<string>();
        new GameObject("spawner").AddComponent<Recorder>(r => r.OnUpdate = _ =>
        {
            // The spawner updates in both frames. The first brief object has filled the journal by
            // the second, so only one is ever made.
            if (journal.Count == 0)
            {
                var brief = new GameObject("brief").AddComponent<Recorder>(c => c.Journal = journal);
                // Creation and destruction fall in the same Update, so the object is gone at the
                // end of that frame, before the next one could call Start. OnDisable and OnDestroy
                // still pair up with the OnEnable and Awake that did run.
                EngineObject.Destroy(brief.GameObject);
            }
        });

        host.Step(2);

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], journal);
    }

    [Fact]
    public void InactiveObjectNeverAwakenedGetsNoOnDestroy()
    {
        var host = OneStepPerFrame();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child is added under an inactive parent, so Awake does not run. OnDestroy is the
        // counterpart of Awake and is left out too, although the component does end up destroyed.
        var recorder = new GameObject("child", parent.Transform).AddComponent<Recorder>();

        EngineObject.Destroy(parent);
        host.Step();

        Assert.Empty(recorder.Journal);
        Assert.True(recorder.IsDestroyed);
    }

    [Fact]
    public void DelayedDestroyCountsGameTime()
    {
        var host = OneStepPerFrame();
        // At half speed, 1 s of game time takes 2 s of host time. After 1.9 s only 0.95 s have
        // passed and the object lives; after 2.1 s it is 1.05 s and the object is gone.
        Time.TimeScale = 0.5f;
        var obj = new GameObject("later");

        EngineObject.Destroy(obj, 1f);
        host.AdvanceSeconds(1.9f);
        Assert.False(obj.IsDestroyed);

        host.AdvanceSeconds(0.2f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DisablingABehaviourStopsItsFrameHooksAndReenablingDoesNotStartItAgain()
    {
        var host = OneStepPerFrame();
        var recorder = new GameObject().AddComponent<Recorder>();
        host.Step();
        recorder.Journal.Clear();

        recorder.Enabled = false;
        host.Step(2);
        recorder.Enabled = true;
        host.Step();

        // The two disabled frames leave no entry, and OnEnable is followed by the usual frame
        // hooks with no second Start.
        Assert.Equal(["OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate"], recorder.Journal);
    }

    [Fact]
    public void ABehaviourAddedDisabledAwakensButWaitsForItsEnableToStart()
    {
        var host = OneStepPerFrame();
        // Disabling it in the callback takes effect before Awake, so OnEnable and Start stay
        // outstanding. Awake depends on the object being active, not on the component being
        // enabled.
        var recorder = new GameObject().AddComponent<Recorder>(r => r.Enabled = false);
        host.Step();
        Assert.Equal(["Awake"], recorder.Journal);

        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], recorder.Journal);
    }

    [Fact]
    public void DestroyingATransformIsRefusedWithAnErrorAndTheFrameGoesOn()
    {
        var host = OneStepPerFrame();
        var obj = new GameObject("kept");
        using var log = Log.Capture();

        // A transform cannot be removed from its object, so the call logs an error and marks
        // nothing as pending. It does not throw, and the frame after it runs normally.
        EngineObject.Destroy(obj.Transform);
        host.Step();

        Assert.True(log.Contains("transform", LogLevel.Error));
        Assert.False(obj.IsDestroyed);
        Assert.False(obj.Transform.IsDestroyPending);
    }

    [Fact]
    public void SceneQueriesSkipInactiveAndDisabledUnlessAskedFor()
    {
        OneStepPerFrame();
        var shown = new GameObject("shown") { Tag = "Deadly" };
        shown.AddComponent<Recorder>();
        var hidden = new GameObject("hidden") { Tag = "Deadly" };
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        // Three recorders now exist: one in plain use, one on an inactive object and one that is
        // itself disabled. Only the first counts in a default query, while includeInactive brings
        // back both of the others.
        new GameObject("off").AddComponent<Recorder>(r => r.Enabled = false);

        Assert.Same(shown, GameObject.FindWithTag("Deadly"));
        Assert.Equal([shown], GameObject.FindGameObjectsWithTag("Deadly"));
        Assert.Single(GameObject.FindObjectsOfType<Recorder>());
        Assert.Equal(3, GameObject.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.Null(GameObject.Find("hidden"));
    }
}
