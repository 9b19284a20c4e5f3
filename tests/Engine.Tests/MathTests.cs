/*
 * Checks the angle, rotation and colour helpers against values worked out by hand. Angles are in
 * degrees, and those about Z count counter-clockwise. Most comparisons allow for float rounding by
 * fixing a number of decimals.
 */
using System.Numerics;

namespace Zorvand.Engine.Tests;

public class MathTests
{
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(45f, 300f, 0f)]
    [InlineData(80f, 10f, 190f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // X stays at 80 or below, because near 90 degrees the Y and Z turns merge and the original
        // three angles could not be told apart.
        var angles = Mathf.Euler(x, y, z).ToEuler();

        Assert.Equal(x, angles.X, 2);
        Assert.Equal(y, angles.Y, 2);
        Assert.Equal(z, angles.Z, 2);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // In System.Numerics the right-hand factor of a quaternion product is applied first, so
        // this reads from right to left: Z, then X, then Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);

        var actual = Mathf.Euler(0.3f * Mathf.Rad2Deg, 0.5f * Mathf.Rad2Deg, 0.2f * Mathf.Rad2Deg);

        // q and -q describe the same rotation, so the absolute value of the dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f);
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(-90f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(450f, 90f)]
    public void AngleZReadsBackTheTurnInTheHalfOpenRange(float degrees, float expected)
    {
        // The range leaves out -180 and includes 180, so -180 reads as 180, and 450 wraps to 450 -
        // 360 = 90.
        Assert.Equal(expected, Mathf.RotationZ(degrees).AngleZ(), 3);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(170f, -170f, 20f)]
    public void DeltaAngleTakesTheShorterWay(float from, float to, float expected)
    {
        // From 10 to 350 the plain difference is 340, and 340 - 360 = -20 is shorter. A half turn
        // gives +180 from either side.
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);
    }

    [Fact]
    public void DirectionsAndSignedAnglesCountCounterClockwiseFromUp()
    {
        var left = Mathf.DirectionFromUp(90f);

        Assert.Equal(-1f, left.X, 5);
        Assert.Equal(0f, left.Y, 5);
        Assert.Equal(90f, Mathf.SignedAngle(Vector2.UnitY, left), 3);
        // (1, 1) lies 45 degrees clockwise from up, hence the minus sign.
        Assert.Equal(-45f, Mathf.SignedAngle(Vector2.UnitY, new Vector2(1, 1)), 3);
    }

    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("f80", 1f, 0.53333f, 0f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 0.50196f)]
    public void HexColoursParse(string text, float r, float g, float b, float a)
    {
        // In the short form each digit is doubled, so "f80" means FF, 88, 00, and 0x88 / 255 = 136
        // / 255 = 0.53333. Without alpha digits the colour is opaque.
        Assert.True(Color.TryParseHex(text, out var color));
        Assert.Equal(r, color.R, 4);
        Assert.Equal(g, color.G, 4);
        Assert.Equal(b, color.B, 4);
        Assert.Equal(a, color.A, 4);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    public void MalformedHexColoursAreRefused(string text)
    {
        Assert.False(Color.TryParseHex(text, out _));
    }

    [Fact]
    public void HexRoundTrips()
    {
        Assert.Equal("#FF800080", Color.Hex("#FF800080").ToHex());
    }
}
