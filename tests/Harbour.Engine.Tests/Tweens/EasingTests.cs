/*
 * Checks the curves that Easing.Evaluate gives for a progress from 0 to 1. AllEases feeds every
 * value of the Ease enum to the general test, so a newly added ease is covered without touching
 * this class. The other tests pin known points of single curves and the overshoot of two.
 */
using Harbour.Engine.Tweens;

namespace Harbour.Engine.Tests.Tweens;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_continuous(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.False(float.IsNaN(v));
            // The limit per thousandth of progress leaves room for steep curves but catches a
            // break between the pieces of a curve.
            Assert.True(MathF.Abs(v - previous) < 0.06f, $"{ease} jumps by {v - previous} at {i / 1000f}");
            previous = v;
        }
    }

    /// <summary>
    /// The points follow from the formulas: InOutQuad at 0.25 is 2 × 0.25² = 0.125, OutSine at a
    /// third is sin 30° = 0.5, and InBounce at 0.5 is 1 - 0.765625. InBack dips below 0 as far as
    /// OutBack rises above 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Eases_have_their_known_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBack)]
    public void Overshooting_eases_pass_the_end(Ease ease)
    {
        float peak = 0f;
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(ease, i / 100f));
        Assert.True(peak > 1.01f);
    }
}
