/*
 * Tests the two components that hold chosen axes of a transform, one in world space and one
 * relative to the parent. Each test lets one step pass at the starting pose, moves the parent or
 * the child, steps again and checks that held values came back while free ones kept the change.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class PositionLockTests
{
    /// <summary>
    /// The child starts at world (1.5, 2.5, 3), the parent's place plus its offset.
    /// </summary>
    private static (Transform Parent, Transform Child) Pair()
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        var child = new GameObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(0.5f, 0.5f, 0f);
        return (parent, child);
    }

    /// <summary>
    /// Unheld, the child ends at (10.5 - 0.5, 7 + 0.5) = (10, 7.5). A held x stays at 1.5 and a
    /// held y at 2.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 10f, 7.5f, 3f)]
    [InlineData(true, false, false, 1.5f, 7.5f, 3f)]
    [InlineData(false, true, true, 10f, 2.5f, 3f)]
    public void AGlobalLockHoldsTheChosenWorldAxesAndTheRotation(bool x, bool y, bool z, float expectedX, float expectedY, float expectedZ)
    {
        using var fixture = new GameFixture();
        var (parent, child) = Pair();
        child.GameObject.AddComponent<TransformKeepGlobal>(k => (k.keepPositionX, k.keepPositionY, k.keepPositionZ) = (x, y, z));
        fixture.Host.Step();

        parent.Position = new Vector3(10.5f, 7f, 3f);
        parent.Rotation = Mathf.RotationZ(90f);
        fixture.Host.Step();

        // The turned parent swings the child's offset round: (0.5, 0.5) becomes (-0.5, 0.5) where it is not held.
        Assert.True(Vector3.Distance(new Vector3(expectedX, expectedY, expectedZ), child.Position) < 1e-4f, $"the child stands at {child.Position}");
        Assert.Equal(0f, child.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(true, 0.5f, 45f)]
    [InlineData(false, 4f, 0f)]
    public void ALocalLockHoldsTheChosenLocalAxesAndOnlyTheRotationItKeeps(bool keepX, float expectedX, float expectedAngle)
    {
        using var fixture = new GameFixture();
        var (_, child) = Pair();
        child.LocalRotation = Mathf.RotationZ(45f);
        // One flag drives both locks: with it x returns to 0.5 and the angle to 45, without it
        // both keep the new values. Y is never held and becomes 6.
        child.GameObject.AddComponent<TransformKeepLocal>(k => (k.keepPositionX, k.keepRotation) = (keepX, keepX));
        fixture.Host.Step();

        child.LocalPosition = new Vector3(4f, 6f, 0f);
        child.LocalRotation = Quaternion.Identity;
        fixture.Host.Step();

        Assert.Equal(new Vector3(expectedX, 6f, 0f), child.LocalPosition);
        Assert.Equal(expectedAngle, child.LocalEulerAngles.Z, 3);
    }
}
