/*
 * Checks when a scene switch happens and what survives it. The constructor registers two scenes
 * and loads the first; Build gives each scene one Recorder, and both write into the same journal,
 * so hooks of the old and new scene appear in one sequence. LoadScene and LoadSceneAsync only
 * request a switch, which the host carries out at the end of a stepped frame. The tests therefore
 * compare the state before and after Step.
 */
using System.Collections;

namespace Zorvand.Engine.Tests;

public class SceneLoadingTests
{
    private const string First = "Test/First";
    private const string Second = "Test/Second";

    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public SceneLoadingTests()
    {
        // Registration has to come first, because loading an unknown name throws. The host's own
        // LoadScene switches at once, so tests start with the first scene active.
        SceneManager.Register(First, _ => Build("first"));
        SceneManager.Register(Second, _ => Build("second"));
        _host.LoadScene(First);
    }

    private void Build(string label)
    {
        var obj = new GameObject(label);
        var recorder = obj.AddComponent<Recorder>();
        // Set after AddComponent: a scene builder's objects awaken only once it returns.
        recorder.Label = label;
        // Replaces the recorder's own list. Had Awake already run, its entry would be missing from
        // the shared journal.
        recorder.Journal = _journal;
    }

    /// <summary>
    /// Counts stepped frames, starting at 1; -1 means that the condition did not hold within 100.
    /// </summary>
    private int FramesUntil(Func<bool> done)
    {
        for (var frame = 1; frame <= 100; frame++)
        {
            _host.Step();
            if (done())
            {
                return frame;
            }
        }
        return -1;
    }

    [Fact]
    public void ASceneBuilderSetsFieldsBeforeItsObjectsAwaken()
    {
        Assert.Equal(First, SceneManager.ActiveSceneName);
        Assert.Equal("first", GameObject.FindObjectOfType<Recorder>()!.LabelAtAwake);
    }

    [Fact]
    public void ASyncLoadSwitchesAtTheEndOfTheFrameAndDestroysTheOldScene()
    {
        // Gets the first scene past its opening hooks, so that the cleared journal holds just the
        // frame of the switch.
        _host.Step();
        var old = GameObject.Find("first")!;
        _journal.Clear();

        SceneManager.LoadScene(Second);
        Assert.Equal(First, SceneManager.ActiveSceneName);
        Assert.True(SceneManager.IsLoading);
        _host.Step();

        Assert.Equal(Second, SceneManager.ActiveSceneName);
        Assert.False(SceneManager.IsLoading);
        Assert.True(old.IsDestroyed);
        // The old scene finishes its frame and is torn down completely before the new one awakens.
        // SkipWhile drops the hooks that precede LateUpdate.
        Assert.Equal(
            ["first:LateUpdate", "first:OnDisable", "first:OnDestroy", "second:Awake", "second:OnEnable"],
            _journal.SkipWhile(e => e != "first:LateUpdate"));
        // Start is absent from the exact list above: it waits for the new scene's first full
        // frame.
        _host.Step();
        Assert.Contains("second:Start", _journal);
    }

    [Fact]
    public void ObjectsMarkedToSurviveStayAcrossLoadsWithTheirChildren()
    {
        var keeper = new GameObject("keeper");
        var child = new GameObject("child", keeper.Transform);
        // Only the child is marked, yet its parent must survive too, and both must outlast two
        // switches.
        SceneManager.DontDestroyOnLoad(child);
        var plain = new GameObject("plain");

        SceneManager.LoadScene(Second);
        _host.Step();
        SceneManager.LoadScene(First);
        _host.Step();

        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene.Name);
        Assert.Same(child, GameObject.Find("child"));
    }

    [Fact]
    public void AnAsyncLoadHeldBackIsReadyAfterItsFirstFrameAndSwitchesAtTheEndOfTheFrameItIsAllowed()
    {
        var load = SceneManager.LoadSceneAsync(Second);
        // Set before the first step; otherwise the switch would happen at the end of that frame.
        load.AllowSceneActivation = false;
        Assert.Equal(0f, load.Progress);

        var progress = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            _host.Step();
            progress.Add(load.Progress);
        }

        // A scene has nothing to read ahead: ready at once, then held with no frames of made-up progress.
        Assert.All(progress, p => Assert.Equal(AsyncLoad.HeldProgress, p));
        Assert.False(load.IsDone);
        Assert.Equal(First, SceneManager.ActiveSceneName);

        AsyncLoad? completed = null;
        // Subscribing this late still works because the load cannot complete until activation is
        // allowed.
        load.Completed += l => completed = l;
        load.AllowSceneActivation = true;
        _host.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Same(load, completed);
        Assert.Equal(Second, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void AnAsyncLoadLeftAloneSwitchesAtTheEndOfTheFrameThatAskedForIt()
    {
        var load = SceneManager.LoadSceneAsync(Second);

        // Holds for a load whose AllowSceneActivation is left untouched: the first step already
        // completes it.
        Assert.Equal(1, FramesUntil(() => load.IsDone));
        Assert.Equal(Second, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void ARoutineOnASurvivingObjectCanWaitForTheLoad()
    {
        var driver = Host.Create("driver");
        // The switch destroys the objects of the first scene, and a destroyed object's routines
        // stop. Without this call the routine would never get past its yield.
        SceneManager.DontDestroyOnLoad(driver.GameObject);
        var sawScene = "";
        IEnumerator Switch()
        {
            yield return SceneManager.LoadSceneAsync(Second);
            // Read after resuming, so it shows that the new scene is already active when the wait
            // ends.
            sawScene = SceneManager.ActiveSceneName;
        }

        driver.StartRoutine(Switch());

        Assert.NotEqual(-1, FramesUntil(() => sawScene.Length > 0));
        Assert.Equal(Second, sawScene);
    }

    [Fact]
    public void AnObjectMadeByAnOnDestroyDuringTheSwitchGoesWithTheOldScene()
    {
        GameObject? spawned = null;
        // OnHook runs inside the hook itself, so the new object appears while the old scene is
        // being torn down.
        new GameObject("spawner").AddComponent<Recorder>(r => r.OnHook = hook =>
        {
            if (hook == "OnDestroy")
            {
                spawned = new GameObject("debris");
            }
        });
        using var log = Log.Capture();

        SceneManager.LoadScene(Second);
        _host.Step();

        Assert.NotNull(spawned);
        // The reference is kept from the callback because Find no longer returns the object. It
        // must not leak into the new scene, and the log gets one warning.
        Assert.True(spawned!.IsDestroyed);
        Assert.Null(GameObject.Find("debris"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void LoadingASceneThatIsNotRegisteredFailsAtOnce()
    {
        // The exception comes from the call itself, so the caller sees the wrong name at once and
        // not at the end of the frame.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Test/Missing"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Test/Missing"));
    }
}
