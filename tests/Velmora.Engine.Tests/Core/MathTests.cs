/*
 * Checks the numeric helpers: damped smoothing, approximate float comparison and hex colour
 * parsing. The cases are pure calls that need no host.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Core.Maths;

namespace Velmora.Engine.Tests.Core;

public class MathTests
{
    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(5f, -5f, 0.1f)]
    [InlineData(1f, 1.5f, 1f)]
    public void Smooth_damp_reaches_the_target_without_overshooting(float from, float to, float smoothTime)
    {
        var value = from;
        var velocity = 0f;
        var overshot = false;
        // 600 steps of 1/60 s make 10 s, at least ten times the longest smoothing time used, so
        // the value has time to settle. The velocity is passed by reference and must survive from
        // one call to the next.
        for (var i = 0; i < 600; i++)
        {
            value = Smoothing.SmoothDamp(value, to, ref velocity, smoothTime, 1f / 60f);
            // The side that counts as overshoot depends on the direction of travel; 1e-4 leaves
            // room for rounding.
            overshot |= to > from ? value > to + 1e-4f : value < to - 1e-4f;
        }

        Assert.False(overshot);
        Assert.Equal(to, value, 3);
    }

    /// <summary>
    /// The tolerance near zero is tiny: the smallest positive float passes as equal to 0, while
    /// 1e-6 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(0f, float.Epsilon, true)]
    [InlineData(0f, 1e-6f, false)]
    [InlineData(1000f, 1000.1f, false)]
    [InlineData(0.1f + 0.2f, 0.3f, true)]
    public void Approximately_tolerates_rounding_only(float a, float b, bool expected) =>
        Assert.Equal(expected, FloatCompare.Approximately(a, b));

    /// <summary>
    /// The leading # is optional, three digits are accepted, and alpha is 1 when left out. Hex 80
    /// is 128, and 128 / 255 gives 0.502.
    /// </summary>
    [Theory]
    [InlineData("#ff0000", 1f, 0f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    public void Hex_colours_parse(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
        Assert.Equal(a, c.A, 2);
    }

    /// <summary>
    /// Refused for a digit count of four, for characters that are not hex digits, and for empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("#ff00")]
    [InlineData("zzzzzz")]
    [InlineData("")]
    public void Bad_hex_colours_are_refused(string text) => Assert.False(Color.TryParseHex(text, out _));
}
