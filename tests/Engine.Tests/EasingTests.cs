/*
 * Checks the easing functions, curves and gradients against values that can be worked out by hand.
 * The ease tests take their cases from the Ease enum or from a table of midpoints, and compare to
 * four or five decimals because the results are floats.
 */
namespace Zorvand.Engine.Tests;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> EveryEase() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Each Out value is one minus its In partner: InQuad gives 0.5 squared, 0.25, and OutQuad
    /// 0.75. The Back and Elastic pairs leave the range 0 to 1, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void MidpointsOfTheOneSidedEases(Ease ease, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void InOutEasesPassThroughTheMiddle(Ease ease)
    {
        // Eases are picked by name; the others return here and pass unchecked.
        if (!ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
        {
            return;
        }
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void AnimationCurveHoldsItsEndKeysOutsideAndBlendsBetween()
    {
        // The arguments are start time, start value, end time and end value.
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 2f);

        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(2f, curve.Evaluate(3f));
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, AnimationCurve.Linear(0f, 0f, 2f, 1f).Evaluate(1f), 5);
    }

    [Fact]
    public void GradientBlendsColourAndAlphaKeysSeparately()
    {
        // Colour has keys at 0 and 1, alpha at 0 and 0.5. Halfway the colour is mid-grey while
        // alpha has already reached 0, and it holds that last key up to 1.
        var gradient = new Gradient([(0f, Color.Black), (1f, Color.White)], [(0f, 1f), (0.5f, 0f)]);

        var middle = gradient.Evaluate(0.5f);

        Assert.Equal(0.5f, middle.R, 5);
        Assert.Equal(0f, middle.A, 5);
        Assert.Equal(0f, gradient.Evaluate(1f).A, 5);
        Assert.Equal(Color.White, Gradient.Solid(Color.White).Evaluate(0.3f));
    }
}
