/*
 * Pins down Easing.Evaluate as a pure function of an ease and a time. Every enum value is checked
 * at and beyond its ends, chosen eases are compared with worked values, and the in, out and in-out
 * forms of a family are checked against one another. The member data properties feed the theories.
 */
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Read from the enum itself, so a new ease is tested at its ends without being listed here.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    // Back and elastic give their in-out forms constants of their own, so only their midpoint is shared.
    public static TheoryData<Ease, Ease, Ease, bool> Families => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine, true },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true },
        { Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true },
        { Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack, false },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true },
    };

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_exactly_zero_at_start_and_one_at_end(Ease ease)
    {
        // Compared without tolerance, since a tween must land exactly on its end value. Times
        // outside 0 to 1 are clamped, and NaN counts as the start.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// InBack dips below 0 and OutElastic passes 1, so results must not be clamped. The two
    /// OutBounce rows fall in different arcs of the bounce.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    public void Mid_values_follow_the_equations(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [MemberData(nameof(Families))]
    public void In_out_and_in_out_forms_of_a_family_agree(Ease easeIn, Ease easeOut, Ease easeInOut, bool inOutJoinsHalves)
    {
        Assert.Equal(0.5f, Easing.Evaluate(easeInOut, 0.5f), 5);
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // Out is in turned about the centre: for quad at t = 0.25, 1 - 0.75 * 0.75 = 0.4375
            // both ways.
            Assert.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 4);
            if (!inOutJoinsHalves)
            {
                continue;
            }

            // In-out plays each half at double speed and half height: quad gives 0.5 * 0.5 / 2 =
            // 0.125 at t = 0.25 and 0.5 + 0.75 / 2 = 0.875 at t = 0.75. The midpoint takes the
            // second branch, where out starts at 0.
            var half = t < 0.5f
                ? Easing.Evaluate(easeIn, 2f * t) / 2f
                : 0.5f + (Easing.Evaluate(easeOut, (2f * t) - 1f) / 2f);
            Assert.Equal(half, Easing.Evaluate(easeInOut, t), 4);
        }
    }
}
