using System.Numerics;

namespace Zorvand.Engine.Tests;

public class TransformTests
{
    public TransformTests() => new HeadlessHost();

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

        Near(worldPositionStays ? new Vector3(1, 1, 0) : new Vector3(7, 7, 0), child.Position);
        Near(worldPositionStays ? new Vector3(0.5f, 0.5f, 0.5f) : Vector3.One, child.LocalScale);
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child.GameObject, child.GameObject.Scene.RootObjects);
    }

    [Fact]
    public void AnObjectCannotBecomeTheChildOfItsOwnDescendant()
    {
        var root = new GameObject("root").Transform;
        var leaf = new GameObject("leaf", new GameObject("middle", root).Transform).Transform;

        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
    }

    [Fact]
    public void AZeroRotationMeansNoRotation()
    {
        var t = new GameObject().Transform;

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
}
