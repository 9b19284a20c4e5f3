/*
 * Pins down which lifecycle callbacks run, and in what order, when objects are switched on or off,
 * reparented, built under an inactive parent or destroyed. Make builds objects whose Recorder
 * writes "label:callback" entries into the shared _journal, and the tests compare that list with
 * the expected one. Some callbacks run inside SetActive or SetParent, others only in _host.Step(),
 * so where a test steps or clears the journal is part of what it checks.
 */
namespace Zorvand.Engine.Tests;

public class ActivationTests
{
    /// <summary>
    /// GameObject takes no host, yet this one's Step drives the objects, so it must exist before a
    /// test creates any. The full-frame journal below expects one FixedUpdate per Step, a count
    /// that depends on the frame rate.
    /// </summary>
    private readonly HeadlessHost _host = new(framesPerSecond: 50);
    private readonly List<string> _journal = new();

    private (GameObject Obj, Recorder Recorder) Make(string label, GameObject? parent = null, bool enabled = true)
    {
        var obj = new GameObject(label, parent?.Transform);
        var recorder = obj.AddComponent<Recorder>(r =>
        {
            r.Label = label;
            r.Journal = _journal;
            r.Enabled = enabled;
        });
        return (obj, recorder);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheWholeTreeAndReactivatingEnablesIt()
    {
        var (parent, _) = Make("parent");
        var (child, _) = Make("child", parent);
        var (grandchild, _) = Make("grandchild", child);
        _host.Step();
        // Drops the entries from creation and the first frame, so only the effects of SetActive
        // remain.
        _journal.Clear();

        parent.SetActive(false);
        // Checked before any Step: the callbacks run inside SetActive, parent first.
        Assert.Equal(["parent:OnDisable", "child:OnDisable", "grandchild:OnDisable"], _journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);

        _host.Step();
        // Still three entries, so an inactive tree gets no frame callbacks.
        Assert.Equal(3, _journal.Count);

        parent.SetActive(true);
        _host.Step();
        // Awake and Start do not run a second time. Each phase passes over the whole tree, parent
        // first, before the next phase begins.
        Assert.Equal(
            ["parent:OnDisable", "child:OnDisable", "grandchild:OnDisable",
             "parent:OnEnable", "child:OnEnable", "grandchild:OnEnable",
             "parent:FixedUpdate", "child:FixedUpdate", "grandchild:FixedUpdate",
             "parent:Update", "child:Update", "grandchild:Update",
             "parent:LateUpdate", "child:LateUpdate", "grandchild:LateUpdate"],
            _journal);
    }

    [Fact]
    public void AChildSwitchedOffItselfStaysOffWhenItsParentComesBack()
    {
        var (parent, _) = Make("parent");
        var (child, _) = Make("child", parent);
        // The child is switched off itself before its parent, so its own flag stays false when the
        // parent returns.
        child.SetActive(false);
        parent.SetActive(false);
        _journal.Clear();

        parent.SetActive(true);

        Assert.Equal(["parent:OnEnable"], _journal);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentsUnderAnInactiveParentAwakenOnlyWhenItActivates()
    {
        // The parent carries no Recorder, so only the child's entries can appear in the journal.
        var parent = new GameObject("parent");
        parent.SetActive(false);
        Make("child", parent);
        _host.Step();
        Assert.Empty(_journal);

        parent.SetActive(true);
        Assert.Equal(["child:Awake", "child:OnEnable"], _journal);
        _host.Step();
        // Start waits for the Step after activation. Only index 2 is checked because the frame
        // callbacks of that Step follow it.
        Assert.Equal("child:Start", _journal[2]);
    }

    [Fact]
    public void ADisabledBehaviourOnAnActivatedObjectAwakensWithoutOnEnable()
    {
        var obj = new GameObject("obj");
        obj.SetActive(false);
        obj.AddComponent<Recorder>(r => (r.Label, r.Journal, r.Enabled) = ("off", _journal, false));

        obj.SetActive(true);
        _host.Step();

        // Awake needs only an active object; OnEnable, Start and the frame callbacks also need the
        // behaviour to be enabled.
        Assert.Equal(["off:Awake"], _journal);
    }

    [Fact]
    public void ReparentingMovesActivationWithTheNewParent()
    {
        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        var (child, _) = Make("child");
        _host.Step();
        _journal.Clear();

        child.Transform.SetParent(inactive.Transform);
        Assert.Equal(["child:OnDisable"], _journal);
        Assert.False(child.ActiveInHierarchy);

        child.Transform.SetParent(null);
        // Back at the root the child is enabled at once, without another Awake.
        Assert.Equal(["child:OnDisable", "child:OnEnable"], _journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void ChildLookUpsSkipInactiveObjectsUnlessAskedFor()
    {
        var (parent, parentRecorder) = Make("parent");
        var (child, childRecorder) = Make("child", parent);
        child.SetActive(false);

        Assert.Equal([parentRecorder], parent.GetComponentsInChildren<Recorder>());
        Assert.Equal([parentRecorder, childRecorder], parent.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The search starts with the object itself, so an inactive child does not even find its
        // own component.
        Assert.Null(child.GetComponentInChildren<Recorder>());
        Assert.Same(childRecorder, child.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void GetComponentInParentFindsTheNearestAncestor()
    {
        var (root, rootRecorder) = Make("root");
        var middle = new GameObject("middle", root.Transform);
        var leaf = new GameObject("leaf", middle.Transform);

        // The middle object has no Recorder, so the search has to climb past it to the root.
        Assert.Same(rootRecorder, leaf.GetComponentInParent<Recorder>());
        Assert.Null(root.GetComponentInParent<Host>());
    }

    [Fact]
    public void AnObjectBuiltUnderAnInactiveParentStartsInactive()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);

        var child = new GameObject("child", parent.Transform);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Same(parent.Scene, child.Scene);
    }

    [Fact]
    public void DuringTheParentsCallbacksTheWholeTreeAlreadyHasItsNewState()
    {
        var (parent, parentRecorder) = Make("parent");
        var (child, _) = Make("child", parent);
        var seen = new List<string>();
        // Hooked up after Make, so the callbacks of creation are not seen. Each entry holds the
        // hook, the number of active recorders in the tree and the child's state.
        parentRecorder.OnHook = hook =>
        {
            if (hook is "OnEnable" or "OnDisable")
            {
                seen.Add($"{hook}:{parent.GetComponentsInChildren<Recorder>().Count}:{child.ActiveInHierarchy}");
            }
        };

        parent.SetActive(false);
        parent.SetActive(true);
        EngineObject.Destroy(parent);
        _host.Step();

        // A count of 0 in OnDisable means the child was already off when the parent was told, and
        // 2 in OnEnable means it was already on. The third entry comes from Destroy, which shows
        // the same order as SetActive(false).
        Assert.Equal(["OnDisable:0:False", "OnEnable:2:True", "OnDisable:0:False"], seen);
    }
}
