/*
 * Checks AnimEasing.Evaluate, which takes a curve type, a start, an end, the elapsed time and the
 * duration, and returns the value at that time. One theory pins single points of many curves,
 * another holds every defined curve to its two ends, and a fact covers input outside the normal
 * range.
 */
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Anim;

public sealed class AnimEasingTests
{
    /// <summary>
    /// Each row can be worked out by hand. InQuad from 2 to 6 at a quarter gives 2 + 4 × 0.25² =
    /// 2.25, and InExpo at one half gives 2^-5 - 0.001 = 0.03025. The Back rows leave the range 0
    /// to 1 because those curves overshoot.
    /// </summary>
    [Theory]
    [InlineData(InterpType.Linear, 0f, 1f, 0.25f, 0.25f)]
    [InlineData(InterpType.Default, 2f, 6f, 0.25f, 3f)]
    [InlineData(InterpType.InQuad, 0f, 1f, 0.25f, 0.0625f)]
    [InlineData(InterpType.InQuad, 2f, 6f, 0.25f, 2.25f)]
    [InlineData(InterpType.OutQuad, 0f, 1f, 0.25f, 0.4375f)]
    [InlineData(InterpType.InoutQuad, 0f, 1f, 0.75f, 0.875f)]
    [InlineData(InterpType.OutCubic, 0f, 1f, 0.5f, 0.875f)]
    [InlineData(InterpType.OutInCubic, 0f, 1f, 0.25f, 0.4375f)]
    [InlineData(InterpType.OutInCubic, 0f, 1f, 0.75f, 0.5625f)]
    [InlineData(InterpType.InOutQuart, 0f, 1f, 0.75f, 0.96875f)]
    [InlineData(InterpType.InOutQuint, 0f, 1f, 0.25f, 0.015625f)]
    [InlineData(InterpType.InBack, 0f, 1f, 0.5f, -0.0876975f)]
    [InlineData(InterpType.OutBack, 0f, 1f, 0.5f, 1.0876975f)]
    [InlineData(InterpType.InOutBack, 0f, 1f, 0.25f, -0.0996818f)]
    [InlineData(InterpType.InOutSine, 0f, 1f, 0.5f, 0.5f)]
    [InlineData(InterpType.InExpo, 0f, 1f, 0.5f, 0.03025f)]
    [InlineData(InterpType.InExpo, 0f, 1f, 0f, 0f)]
    [InlineData(InterpType.OutExpo, 0f, 1f, 0.5f, 0.96971875f)]
    [InlineData(InterpType.OutExpo, 0f, 1f, 1f, 1f)]
    [InlineData(InterpType.InOutExpo, 0f, 1f, 0.25f, 0.015125f)]
    [InlineData(InterpType.OutBounce, 0f, 1f, 0.25f, 0.47265625f)]
    [InlineData(InterpType.InBounce, 0f, 1f, 0.25f, 0.02734375f)]
    [InlineData(InterpType.InOutBounce, 0f, 1f, 0.75f, 0.8828125f)]
    [InlineData(InterpType.OutInBounce, 0f, 1f, 0.25f, 0.3828125f)]
    public void Evaluate_spot_values(InterpType type, float from, float to, float fraction, float expected)
    {
        // The fraction becomes elapsed time out of a duration of 2, so 0.25 is passed as 0.5. A
        // curve that forgot to divide by the duration would fail here.
        Assert.Equal(expected, AnimEasing.Evaluate(type, from, to, fraction * 2f, 2f), 1e-5f);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added curve type is held to the end-point test
    /// without an edit here.
    /// </summary>
    public static TheoryData<InterpType> AllTypes()
    {
        var data = new TheoryData<InterpType>();
        foreach (var type in Enum.GetValues<InterpType>())
        {
            data.Add(type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Evaluate_starts_at_the_start_and_ends_at_the_end(InterpType type)
    {
        // The exponential curves carry 0.001 terms, so they land within that of their ends.
        Assert.Equal(3f, AnimEasing.Evaluate(type, 3f, 7f, 0f, 0.8f), 0.005f);
        Assert.Equal(7f, AnimEasing.Evaluate(type, 3f, 7f, 0.8f, 0.8f), 0.005f);
    }

    /// <summary>
    /// The cast value 33 must stay undefined in InterpType for the first check to mean anything; it
    /// yields 0, not the start value 3. A zero duration returns the end instead of dividing by
    /// zero, and time past the duration, 5 of 1, is held at the end.
    /// </summary>
    [Fact]
    public void Evaluate_outside_the_curves_gives_zero_and_no_duration_gives_the_end()
    {
        Assert.Equal(0f, AnimEasing.Evaluate((InterpType)33, 3f, 7f, 0.5f, 1f));
        Assert.Equal(7f, AnimEasing.Evaluate(InterpType.Linear, 3f, 7f, 0f, 0f));
        Assert.Equal(1f, AnimEasing.Evaluate(InterpType.Linear, 0f, 1f, 5f, 1f));
    }
}
