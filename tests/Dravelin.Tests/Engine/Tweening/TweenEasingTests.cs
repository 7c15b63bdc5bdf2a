/*
 * Checks the easing curves as plain functions of time, with no world or tween involved. One test
 * compares single points with precomputed values, one puts the whole enum through rules shared by
 * the curves, and one looks at the shape of the spring. Easing.Evaluate takes the curve and a
 * time, where 0 is the start and 1 the end, and returns the progress, which may leave the range 0
 * to 1 in between.
 */
using Dravelin.Engine.Tweening;

namespace Dravelin.Tests.Engine.Tweening;

public class TweenEasingTests
{
    // Expected values worked out by hand from the published equations.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InOutElastic, 0.75f, 0.9880306f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.75f, 0.8828125f)]
    public void CurvesFollowTheirEquations(Ease ease, float t, float expected)
    {
        // For example InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125. The tolerance covers float
        // rounding and the seven decimals of the expected values.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void EveryCurveRunsFromZeroToOneAndClampsOutsideTime()
    {
        // Walking the enum means that a newly added curve is held to these rules without a change
        // here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The ends are compared without tolerance, because a finished tween must land exactly
            // on its end value.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
            // No jump at either end (the circular curves are steep there, hence the slack).
            Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
            // InCirc is still about 0.014 below 1 at this time, which the slack of 0.02 just
            // allows.
            Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
        }
    }

    [Fact]
    public void SpringOvershootsThenSettlesOnTheEnd()
    {
        float max = 0f;
        // Samples 0.01 to 0.99, leaving out both ends, where the value is fixed.
        for (int i = 1; i < 100; i++)
        {
            max = MathF.Max(max, Easing.Evaluate(Ease.Spring, i / 100f));
        }
        Assert.True(max > 1.1f, $"spring peaked at {max}");
        // Late in the curve the swing must have died down to within one percent of the end.
        Assert.InRange(Easing.Evaluate(Ease.Spring, 0.95f), 0.99f, 1.01f);
    }
}
