/*
 * Pins the easing curves that turn a progress t into a blend factor. One test runs over each value
 * of the Ease enum and checks the ends, the clamping outside 0 to 1 and the smoothness, so a new
 * ease is covered as soon as it is added. The others compare single points with values worked out
 * by hand and check how far the back and elastic curves overshoot.
 */
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Platform.Tests.Tweening;

public sealed class EaseTests
{
    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(ease, 0f));
            Assert.Equal(1f, Eases.Evaluate(ease, 1f));
            Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Eases.Evaluate(ease, 2f));

            // Continuous: no jump between close samples (elastic and bounce included).
            for (var i = 0; i < 1000; i++)
            {
                var t = i / 1000f;
                // A change below 0.05 over a step of 0.001 allows slopes up to about 50, enough
                // for steep curves but not for a break between two pieces.
                Assert.True(MathF.Abs(Eases.Evaluate(ease, t + 0.001f) - Eases.Evaluate(ease, t)) < 0.05f, $"{ease} jumps at {t}");
            }
        }
    }

    /// <summary>
    /// Sample values follow from the formulas: OutQuad at 0.5 is 1 - 0.5² = 0.75, InOutQuad at 0.25
    /// is 2 · 0.25² = 0.125, and InExpo at 0.5 is 2 to the power -5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void KnownPointsOfTheCurves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);
    }

    [Fact]
    public void BackAndElasticEasesLeaveTheRangeAsTheirOvershootSays()
    {
        var peak = 0f;
        var dip = 0f;
        for (var i = 0; i <= 100; i++)
        {
            peak = MathF.Max(peak, Eases.Evaluate(Ease.OutBack, i / 100f));
            dip = MathF.Min(dip, Eases.Evaluate(Ease.InBack, i / 100f, overshoot: 3f));
        }

        Assert.InRange(peak, 1.09f, 1.11f);
        // With overshoot 3 the curve is t² · (4t - 3), lowest at t = 0.5 with -0.25.
        Assert.True(dip < -0.2f);
        // Without overshoot InBack is plain t³, so 0.125 doubled equals InQuad's 0.25.
        Assert.Equal(Eases.Evaluate(Ease.InQuad, 0.5f), Eases.Evaluate(Ease.InBack, 0.5f, overshoot: 0f) * 2f, 4);
        Assert.True(Eases.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
