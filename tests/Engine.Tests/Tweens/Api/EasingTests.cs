/*
 * Checks the curves of Easing.Evaluate at their ends, at known points and, for OutBack, along the
 * whole path. The end checks run for every member of Ease, while the known values pin down the
 * shape of selected curves.
 */
using Plumberry.Engine.Tweens;

namespace Plumberry.Engine.Tests.Tweens.Api;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the members from the enum itself, so an ease added later is tested without a
        // change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Just before the end the curve must already be near 1, which catches a formula that only
        // jumps there at t = 1.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.999999f), 2);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.InBack, 0.5f, -0.0877f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.7656f)]
    public void Known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
    }

    [Fact]
    public void Back_out_overshoots_by_about_ten_percent_then_settles()
    {
        // Index 100 is t = 1, so a peak at a lower index means the curve passed its target and
        // came back.
        var samples = Enumerable.Range(0, 101).Select(i => Easing.Evaluate(Ease.OutBack, i / 100f)).ToArray();
        var peak = samples.Max();
        Assert.InRange(peak, 1.09f, 1.11f);
        Assert.True(Array.IndexOf(samples, peak) < 100, "the peak comes before the end");
        Assert.Equal(1f, samples[^1]);
    }
}
