/*
 * Checks Easing.Evaluate, which maps progress t from 0 to 1 onto a curve's value. One test
 * compares sample points with known results, one walks the whole Ease enum for the shared end
 * points, and one scans the Back curves for overshoot. No state is shared, so the tests can run in
 * any order.
 */
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Evaluate_GivesTheCurvesValue(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Evaluate_EveryCurve_StartsAtZeroAndEndsAtOne()
    {
        // Reads the curves from the enum itself, so a newly added one must also meet both ends.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.InOutBack, true)]
    public void Evaluate_Back_Overshoots(Ease ease, bool belowZeroEarly)
    {
        // t runs from 0.01 to 0.99.
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
        if (belowZeroEarly) Assert.True(samples.Min() < 0f);
        // InBack is checked only for the dip below 0, OutBack only for the rise above 1, InOutBack
        // for both.
        if (ease != Ease.InBack) Assert.True(samples.Max() > 1f);
    }
}
