/*
 * Pins the curves of Easing.Evaluate from two sides. Theories check fixed points: the ends, the
 * midpoint of the InOut curves and a table of known values. The other tests draw a whole curve
 * through Samples and check its shape, such as its overshoot or its steady rise.
 */
using Jigsaw.Engine.Tweening;
using Xunit;

namespace Jigsaw.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum, so a newly added ease is tested without editing this list.
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    public static TheoryData<Ease> SymmetricEases()
    {
        var data = new TheoryData<Ease>();
        // Selects by name prefix, so a symmetric ease with another kind of name would not be
        // covered.
        foreach (var ease in Enum.GetValues<Ease>().Where(e => e.ToString().StartsWith("InOut"))) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Values just inside the ends catch a curve that is special-cased at 0 and 1 but jumps
        // next to them.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-7f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-7f), 3);
        // Outside 0 to 1 the time is clamped, and the result must be exact, with no tolerance.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(SymmetricEases))]
    public void InOutEasesPassTheMiddleAtHalfTime(Ease ease) => Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);

    /// <summary>
    /// InExpo at 0.5 is 31/1023 = 0.03030, that is (2^5 - 1)/(2^10 - 1), not plain 2^-5 = 0.03125;
    /// the curve is rescaled to meet 0 and 1 exactly. The In and Out values mirror each other:
    /// 0.234375 = 1 - 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03030f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96970f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void KnownValues(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackEasesOvershootByAboutTenPercentWithTheUsualConstant()
    {
        var outBack = Samples(Ease.OutBack);
        var inBack = Samples(Ease.InBack);
        Assert.InRange(outBack.Max(), 1.095f, 1.105f);
        Assert.InRange(inBack.Min(), -0.105f, -0.095f);
        Assert.True(Samples(Ease.InOutBack).Min() < 0f);
        Assert.True(Samples(Ease.InOutBack).Max() > 1f);
    }

    [Fact]
    public void OvershootParameterScalesTheBackSwing()
    {
        // With no overshoot the curve may pass 1 by rounding error only.
        Assert.True(Samples(Ease.OutBack, 0f).Max() <= 1f + 1e-6f);
        Assert.True(Samples(Ease.OutBack, 3f).Max() > Samples(Ease.OutBack).Max());
    }

    [Fact]
    public void ElasticEasesSwingPastTheEnds()
    {
        Assert.True(Samples(Ease.OutElastic).Max() > 1f);
        Assert.True(Samples(Ease.InElastic).Min() < 0f);
    }

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    public void PlainEasesRiseSteadilyWithinZeroToOne(Ease ease)
    {
        var values = Samples(ease);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        // Allows flat stretches and tiny rounding dips, but no real fall.
        for (int i = 1; i < values.Length; i++) Assert.True(values[i] >= values[i - 1] - 1e-6f, ease + " falls at sample " + i);
    }

    /// <summary>
    /// 1001 samples put both ends and every thousandth between them on the curve.
    /// </summary>
    private static float[] Samples(Ease ease, float overshoot = Easing.DefaultOvershoot) =>
        Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(ease, i / 1000f, overshoot)).ToArray();
}
