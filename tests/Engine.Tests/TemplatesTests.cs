/*
 * Checks building objects from registered templates and cloning existing ones. The constructor
 * registers one template, a Spring with a child named tip, and most tests instantiate it and then
 * clone or inspect the result. Spring carries a field for each kind of reference a clone has to
 * handle, and notes in Awake what it could see at that moment. That is how the tests prove that
 * fields are filled before Awake runs. The headless host has to exist first, since the objects are
 * created in its world.
 */
using System.Numerics;

namespace Zorvand.Engine.Tests;

#nullable disable
public class Spring : Behaviour
{
    public float force = 1f;
    public Transform tip;
    public Transform outside;
    public Spring partner;
    public Transform[] points = [];
    public List<Spring> springs = new();
    public PropRecord[] props = [];
    public PropRecord single;

    /// <summary>
    /// Snapshots taken in Awake. Comparing them with the live fields tells whether a value was set
    /// before or after awakening.
    /// </summary>
    public float ForceAtAwake;
    public bool TipWasInsideAtAwake;

    protected internal override void Awake()
    {
        ForceAtAwake = force;
        // In a clone this is true only if tip already refers to the clone's own child. A reference
        // still aimed at the original's tip is not below this transform and gives false.
        TipWasInsideAtAwake = tip is not null && tip.IsChildOf(Transform);
    }
}
#nullable restore

public class TemplatesTests
{
    private const string Bumper = "Test/Bumper";

    private readonly HeadlessHost _host = new();

    public TemplatesTests()
    {
        Templates.Register(Bumper, go =>
        {
            var tip = new GameObject("tip", go.Transform).Transform;
            var spring = go.AddComponent<Spring>();
            // Set after AddComponent: a template's components awaken only once its builder returns.
            spring.force = 10f;
            spring.tip = tip;
            go.Tag = "Deadly";
        });
    }

    [Fact]
    public void ATemplateBuildsANamedObjectWhoseFieldsAreSetBeforeAwake()
    {
        var obj = Templates.Instantiate(Bumper, new Vector3(1, 2, 0), Mathf.RotationZ(90f))!;

        var spring = obj.GetComponent<Spring>()!;
        // The object is named after the last part of the template path: "Test/Bumper" gives
        // "Bumper".
        Assert.Equal("Bumper", obj.Name);
        Assert.Equal("Deadly", obj.Tag);
        Assert.Equal(10f, spring.ForceAtAwake);
        Assert.True(spring.TipWasInsideAtAwake);
        Assert.Equal(new Vector3(1, 2, 0), obj.Transform.Position);
        Assert.Equal(90f, obj.Transform.Rotation.AngleZ(), 3);
    }

    [Fact]
    public void ATemplateUnderAParentStartsAtTheParentsPlace()
    {
        var parent = new GameObject("level").Transform;
        parent.Position = new Vector3(0, 5, 0);

        var obj = Templates.Instantiate(Bumper, parent)!;

        Assert.Same(parent, obj.Transform.Parent);
        // Zero is the local position, so in the world the object sits at the parent's (0, 5, 0).
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void AMissingTemplateGivesNullAndAnError()
    {
        // Captures the log, so the error can be asserted; the missing name must appear in it at
        // error level.
        using var log = Log.Capture();

        Assert.Null(Templates.Instantiate("Test/Nothing"));
        Assert.True(log.Contains("Test/Nothing", LogLevel.Error));
    }

    [Fact]
    public void AComponentAddedWithAConfigureStepHasItsFieldsBeforeAwake()
    {
        // The configure step runs before Awake, so Awake sees 3 and not the field's default of 1.
        var spring = new GameObject().AddComponent<Spring>(s => s.force = 3f);

        Assert.Equal(3f, spring.ForceAtAwake);
    }

    [Fact]
    public void ACloneRemapsReferencesIntoTheCopyAndKeepsOutsideOnes()
    {
        var outside = new GameObject("outside").Transform;
        var original = Templates.Instantiate(Bumper)!;
        var spring = original.GetComponent<Spring>()!;
        // A second Spring on the same object, so that partner and springs refer to components
        // inside the cloned tree and not only to transforms.
        var second = original.AddComponent<Spring>();
        spring.outside = outside;
        spring.partner = second;
        // One inner and one outer item in the same array: remapping must decide item by item,
        // giving the copy's tip first and the same outside transform second.
        spring.points = [spring.tip, outside];
        spring.springs = [spring, second];

        var copy = Templates.Clone(original);

        var copied = copy.GetComponents<Spring>();
        var copyTip = copy.Transform.Find("tip");
        Assert.NotNull(copyTip);
        Assert.Same(copyTip, copied[0].tip);
        Assert.Same(outside, copied[0].outside);
        Assert.Same(copied[1], copied[0].partner);
        Assert.Equal([copyTip!, outside], copied[0].points);
        Assert.Equal([copied[0], copied[1]], copied[0].springs);
        // The list itself must be new, or adding to the copy's list would also change the
        // original's.
        Assert.NotSame(spring.springs, copied[0].springs);
        Assert.True(copied[0].TipWasInsideAtAwake);
        Assert.Equal(10f, copied[0].ForceAtAwake);
    }

    [Fact]
    public void ACloneOwnsCopiesOfItsPlainRecords()
    {
        var original = Templates.Instantiate(Bumper)!.GetComponent<Spring>()!;
        original.props = [new PropRecord { name = "Force", value = 1f }];
        original.single = new PropRecord { name = "Delay", value = 2f };

        var copy = Templates.Clone(original.GameObject).GetComponent<Spring>()!;
        // Writes through the copy and then reads the original: a shared array or record would show
        // 5 and 6 there instead of 1 and 2.
        copy.props[0].value = 5f;
        copy.single.value = 6f;

        Assert.Equal(1f, original.props[0].value);
        Assert.Equal(2f, original.single.value);
        Assert.Equal("Force", copy.props[0].name);
    }

    [Fact]
    public void ACloneFillsItsOwnReadOnlyListsWithTheOriginalsItems()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);

        var copy = Templates.Clone(line.GameObject).GetComponent<LineRenderer>()!;
        // Changes only the copy's last point. The original must keep UnitY there, which fails if
        // both renderers share one list of positions.
        copy.SetPosition(2, Vector3.UnitZ);

        Assert.Equal(3, copy.PositionCount);
        Assert.Equal(Vector3.UnitX, copy.GetPosition(1));
        Assert.Equal(Vector3.UnitY, line.GetPosition(2));
    }

    [Fact]
    public void ACloneOfADrawnObjectIsDrawnAndLeavesTheDrawListWithItsOwnDestruction()
    {
        var original = new GameObject("Drawn");
        original.AddComponent<SpriteRenderer>();
        new GameObject("Child", original.Transform).AddComponent<SpriteRenderer>();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);

        var live = Templates.Clone(original);
        // Cloned below an inactive parent, so this copy becomes active only when hidden is
        // switched on. It must enter the draw list at that point, just as the live copy does at
        // once.
        var woken = Templates.Clone(original, hidden.Transform);
        hidden.SetActive(true);

        // Fetched once and read again after the destruction, so the last assertions rely on this
        // being the live list and not a snapshot.
        var drawn = RenderScene.Current.Renderers;
        foreach (var copy in new[] { live, woken })
        {
            Assert.All(copy.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Contains(r, drawn));
        }
        EngineObject.Destroy(live);
        EngineObject.Destroy(original);
        _host.Step();
        // Original, live and woken have two renderers each, six in all. Destroying the first two
        // objects must leave exactly the two of woken.
        Assert.Equal(2, drawn.Count);
        Assert.All(woken.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Contains(r, drawn));
    }

    [Fact]
    public void ACloneKeepsInactiveChildrenInactiveAndDisabledBehavioursDisabled()
    {
        var original = Templates.Instantiate(Bumper)!;
        original.Transform.Find("tip")!.GameObject.SetActive(false);
        original.GetComponent<Spring>()!.Enabled = false;

        var copy = Templates.Clone(original);

        Assert.False(copy.Transform.Find("tip")!.GameObject.ActiveSelf);
        Assert.False(copy.GetComponent<Spring>()!.Enabled);
        // The inactive tip and the disabled Spring must not affect the copy's root, which stays
        // active.
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void ACloneUnderANewParentKeepsItsLocalValues()
    {
        var original = Templates.Instantiate(Bumper, new Vector3(3, 0, 0), Quaternion.Identity)!;
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(0, 10, 0);

        var copy = Templates.Clone(original, parent);

        Assert.Same(parent, copy.Transform.Parent);
        // The local (3, 0, 0) is kept and added to the parent's (0, 10, 0). Instantiate under a
        // parent, by contrast, starts at local zero.
        Assert.Equal(new Vector3(3, 10, 0), copy.Transform.Position);
        Assert.Equal(original.Name, copy.Name);
    }

    [Fact]
    public void ATemplateWhoseBuilderFailsLeavesNothingBehind()
    {
        // Fails only after adding a component and a child, so there is a half-built tree to clear
        // away. The exception must still reach the caller.
        Templates.Register("Test/Broken", go =>
        {
            go.AddComponent<Spring>();
            new GameObject("part", go.Transform);
            throw new InvalidOperationException("broken template");
        });

        Assert.Throws<InvalidOperationException>(() => Templates.Instantiate("Test/Broken"));

        Assert.Null(GameObject.Find("Broken"));
        Assert.Null(GameObject.Find("part"));
        Assert.Empty(_host.World.Objects);
        // Searches inactive objects too, so a leftover Spring that never became active would also
        // be found.
        Assert.Empty(GameObject.FindObjectsOfType<Spring>(includeInactive: true));
    }
}
