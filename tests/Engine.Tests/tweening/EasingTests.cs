/*
 * Compares Easing.Evaluate with known values, checks the exact end points of all eases, and
 * samples the ones that leave the 0 to 1 range.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The symmetrical InOut eases give 0.5 at the middle whatever their power, so InOutQuad is
    /// read at 0.25, where 2 * 0.25² = 0.125. InExpo at 0.5 is 2^-5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    public void Midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOneExactly()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // No tolerance is allowed: a bare 2^(10t - 10) would start at about 0.001 and fail.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void BackOvershootsAndElasticOscillates()
    {
        var maxBack = 0f;
        var elasticAboveOne = false;
        for (var i = 1; i < 100; i++)
        {
            var t = i / 100f;
            maxBack = Math.Max(maxBack, Easing.Evaluate(Ease.OutBack, t));
            elasticAboveOne |= Easing.Evaluate(Ease.OutElastic, t) > 1f;
        }

        Assert.InRange(maxBack, 1.09f, 1.11f);
        Assert.True(elasticAboveOne);
        // A larger overshoot argument must raise the curve. The NaN must not leak into the result
        // either, since comparing with NaN is false.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.5f, 3f, float.NaN) > Easing.Evaluate(Ease.OutBack, 0.5f));
    }
}
