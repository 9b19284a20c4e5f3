/*
 * Checks positions, rotations, scales, parenting, versions and move listeners of the transform
 * tree. Tests build small hierarchies, edit one node and compare the world values of another. The
 * later ones rely on world values being cached: a leaf is read or its Version noted, something
 * above it changes, and the leaf must then report fresh values and a higher Version.
 * LocalToWorldComposed at the end multiplies the matrices without a cache, giving an independent
 * answer to compare with.
 */
using System.Numerics;

namespace Zorvand.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Built only for its effect: the instance is not kept, but the host must be there before a
    /// test creates objects.
    /// </summary>
    public TransformTests() => new HeadlessHost();

    /// <summary>
    /// Compares by distance, since rotations and matrix products leave small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesComposeScaleRotationAndTranslationOfTheParents()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalRotation = Mathf.RotationZ(90f);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("child", parent).Transform;

        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0),
        // turns by 90 degrees to (0, 2, 0) and shifts to (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(90f, child.Rotation.AngleZ(), 3);
        Near(new Vector3(2, 2, 1), child.LossyScale);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void SettingWorldValuesUnderAParentLandsThemInTheWorld()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(3, 4, 0);
        parent.LocalRotation = Mathf.RotationZ(45f);
        var child = new GameObject("child", parent).Transform;

        child.Position = new Vector3(-1, 2, 0);
        child.Rotation = Mathf.RotationZ(10f);

        Near(new Vector3(-1, 2, 0), child.Position);
        Assert.Equal(10f, child.Rotation.AngleZ(), 3);
        // The setter stores the world angle relative to the parent: 10 - 45 = -35 degrees.
        Assert.Equal(-35f, child.LocalRotation.AngleZ(), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldPlaceOrTheLocalValues(bool worldPositionStays)
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(1, 1, 0);

        child.SetParent(parent, worldPositionStays);

        // When local values stay, (1, 1, 0) is doubled by the parent's scale and shifted by (5, 5,
        // 0), giving (7, 7, 0). When the world place stays, the local scale halves instead to
        // cancel the parent's 2.
        Near(worldPositionStays ? new Vector3(1, 1, 0) : new Vector3(7, 7, 0), child.Position);
        Near(worldPositionStays ? new Vector3(0.5f, 0.5f, 0.5f) : Vector3.One, child.LocalScale);
        Assert.Same(parent, child.Parent);
        // A parented object must also leave the scene's list of roots.
        Assert.DoesNotContain(child.GameObject, child.GameObject.Scene.RootObjects);
    }

    [Fact]
    public void AnObjectCannotBecomeTheChildOfItsOwnDescendant()
    {
        var root = new GameObject("root").Transform;
        // Two levels down, so a check of the direct parent alone would miss the cycle.
        var leaf = new GameObject("leaf", new GameObject("middle", root).Transform).Transform;

        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
    }

    [Fact]
    public void AZeroRotationMeansNoRotation()
    {
        var t = new GameObject().Transform;

        // The default quaternion is all zeros, which is not a unit rotation, so the setter has to
        // store the identity instead.
        t.Rotation = default;

        Assert.Equal(Quaternion.Identity, t.Rotation);
        Near(new Vector3(1, 0, 0), t.TransformPoint(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void FindFollowsAPathOfChildNames()
    {
        var root = new GameObject("root").Transform;
        var body = new GameObject("body", root).Transform;
        var eye = new GameObject("eye", body).Transform;

        Assert.Same(eye, root.Find("body/eye"));
        // Each part of a path matches direct children only, so a grandchild is not found by its
        // bare name. ChildCount counts one level as well.
        Assert.Null(root.Find("eye"));
        Assert.Equal(1, root.ChildCount);
    }

    [Fact]
    public void MovingAParentBumpsTheVersionOfEveryDescendant()
    {
        var root = new GameObject("root").Transform;
        var leaf = new GameObject("leaf", root).Transform;
        var before = leaf.Version;

        root.Position = new Vector3(1, 0, 0);

        Assert.True(leaf.Version > before);
        Near(new Vector3(1, 0, 0), leaf.Position);
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below. "left its parent" has none of its
    /// own and takes the default branch, as would any new name added here without a case.
    /// </summary>
    public static TheoryData<string> EditsAboveAReadLeaf() => new() { "grandparent moved", "parent turned", "parent scaled", "moved to another tree", "left its parent" };

    /// <summary>
    /// A change marks only the changed transform; everything below works its world values out again when next read.
    /// The leaf is read first, so each case needs its cached values found stale through the parents.
    /// </summary>
    [Theory]
    [MemberData(nameof(EditsAboveAReadLeaf))]
    public void ALeafReadBeforeAnEditAboveItSeesTheEdit(string edit)
    {
        var top = new GameObject("top").Transform;
        var middle = new GameObject("middle", top).Transform;
        var leaf = new GameObject("leaf", middle).Transform;
        var other = new GameObject("other").Transform;
        top.Position = new Vector3(1, 0, 0);
        middle.LocalPosition = new Vector3(0, 2, 0);
        leaf.LocalPosition = new Vector3(3, 0, 0);
        other.Position = new Vector3(0, 0, 5);
        // The discarded read fills the leaf's cached world values; without it nothing could be
        // stale and the test would prove little.
        _ = leaf.Position;
        var version = leaf.Version;

        switch (edit)
        {
            case "grandparent moved":
                top.Position = new Vector3(-1, 0, 0);
                break;
            case "parent turned":
                middle.LocalRotation = Mathf.RotationZ(90f);
                break;
            case "parent scaled":
                middle.LocalScale = new Vector3(2, 2, 1);
                break;
            case "moved to another tree":
                // False keeps the local values, so the leaf really moves in the world. Keeping the
                // world place would leave no change to notice.
                middle.SetParent(other, worldPositionStays: false);
                break;
            default:
                middle.SetParent(null, worldPositionStays: false);
                break;
        }

        // Worked out after the edit from local values alone. For "parent turned", the leaf's (3,
        // 0, 0) turns to (0, 3, 0), then gains (0, 2, 0) and (1, 0, 0), giving (1, 5, 0).
        var expected = Vector3.Transform(leaf.LocalPosition, middle.LocalToWorldComposed());
        Near(expected, leaf.Position);
        Assert.True(leaf.Version > version, $"the version stayed at {leaf.Version}");
    }

    [Fact]
    public void TheVersionKeepsGrowingWhenAnObjectMovesUnderAParentThatChangedLess()
    {
        var busy = new GameObject("busy").Transform;
        // Ten edits bring busy well ahead of quiet, which is never moved. A child version taken
        // straight from the parent's could then fall on the switch to quiet, and a reader
        // comparing versions would miss the move.
        for (var i = 0; i < 10; i++)
        {
            busy.Position = new Vector3(i, 0, 0);
        }
        var child = new GameObject("child", busy).Transform;
        var quiet = new GameObject("quiet").Transform;
        var before = child.Version;

        child.SetParent(quiet);
        var underQuiet = child.Version;
        // Here the child itself is not touched; its version must still grow because its parent
        // gained a parent.
        quiet.SetParent(busy);

        Assert.True(underQuiet > before);
        Assert.True(child.Version > underQuiet);
    }

    [Fact]
    public void MoveListenersHearTheirParentsMovesOnlyWhileTheyHangBelowThem()
    {
        var parent = new GameObject("parent").Transform;
        var stranger = new GameObject("stranger").Transform;
        // The listener sits two levels below parent, so a move has to be passed on through the
        // node between.
        var child = new GameObject("child", new GameObject("between", parent).Transform).Transform;
        var heard = 0;
        Action listener = () => heard++;
        child.AddMovedListener(listener);

        parent.Position = Vector3.UnitX;
        Assert.Equal(1, heard);

        child.SetParent(stranger);
        // Reset because changing the parent may itself have notified. Of the two moves that
        // follow, only the stranger's may count.
        heard = 0;
        parent.Position = Vector3.UnitY;
        stranger.Position = Vector3.UnitY;
        Assert.Equal(1, heard);

        // Passes the same delegate that was added, which is why it is held in a variable.
        child.RemoveMovedListener(listener);
        stranger.Position = Vector3.UnitZ;
        Assert.Equal(1, heard);
    }
}

internal static class ComposedTransforms
{
    /// <summary>The world matrix multiplied out afresh from the local values, without any cached value.</summary>
    public static Matrix4x4 LocalToWorldComposed(this Transform transform)
    {
        // System.Numerics treats vectors as rows, so the leftmost matrix applies first: scale,
        // rotation, translation, and then the parent's matrix on the right. Swapping factors would
        // change the result.
        var local = Matrix4x4.CreateScale(transform.LocalScale) * Matrix4x4.CreateFromQuaternion(transform.LocalRotation) *
                    Matrix4x4.CreateTranslation(transform.LocalPosition);
        // Recurses up to the root, where Parent is null and the local matrix is already the world
        // matrix.
        return transform.Parent is { } parent ? local * parent.LocalToWorldComposed() : local;
    }
}
