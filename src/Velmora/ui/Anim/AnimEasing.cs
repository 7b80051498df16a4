/*
 * Maps elapsed time to an eased value, with no state kept between calls. Evaluate is the single
 * entry: it rejects types outside the enumeration, settles non-positive durations, turns the end
 * value into a change c = e - b and dispatches on the curve type. The private helpers take b, c, t
 * and d in that form. OutIn curves have no formula of their own: they run the Out helper over the
 * first half of the change at double speed, then the In helper from the midpoint.
 */
namespace Velmora.Framework.UI;

/// <summary>
/// The easing curves of the animation system, as value functions of a start <c>b</c>, an end
/// <c>e</c>, the elapsed time <c>t</c> and the total time <c>d</c> (seconds, t within 0..d). Default
/// and Linear clamp the fraction to 0..1; the others follow the classic curves unclamped, Back
/// overshooting with 1.70158 and the exponential ones carrying their 0.001 terms. OutIn eases out to
/// the midpoint over the first half and in from it over the second. A total time of 0 or less gives
/// the end value; a value outside the enumeration gives 0.
/// </summary>
public static class AnimEasing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// InOutBack squeezes a full swing into each half, so it uses a larger overshoot: 1.70158 *
    /// 1.525 is about 2.595.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    public static float Evaluate(InterpType type, float b, float e, float t, float d)
    {
        // Relies on Default being the lowest member and OutInBounce the highest; a member added
        // beyond them returns 0 until this bound moves. Tested before the duration, so an unknown
        // type gives 0 even when d is 0.
        if (type is < InterpType.Default or > InterpType.OutInBounce)
        {
            return 0f;
        }

        // Keeps t / d in the helpers from dividing by zero.
        if (d <= 0f)
        {
            return e;
        }

        var c = e - b;
        // The last arm serves OutInBounce and would also take any in-range type that has no arm of
        // its own.
        return type switch
        {
            InterpType.Default or InterpType.Linear => b + (c * Math.Clamp(t / d, 0f, 1f)),
            InterpType.InBack => InBack(b, c, t, d),
            InterpType.OutBack => OutBack(b, c, t, d),
            InterpType.InOutBack => InOutBack(b, c, t, d),
            InterpType.OutInBack => t < d / 2f ? OutBack(b, c / 2f, t * 2f, d) : InBack(b + (c / 2f), c / 2f, (t * 2f) - d, d),
            InterpType.InQuad => InPower(b, c, t, d, 2),
            InterpType.OutQuad => OutPower(b, c, t, d, 2),
            InterpType.InoutQuad => InOutPower(b, c, t, d, 2),
            InterpType.InCubic => InPower(b, c, t, d, 3),
            InterpType.OutCubic => OutPower(b, c, t, d, 3),
            InterpType.InoutCubic => InOutPower(b, c, t, d, 3),
            InterpType.OutInCubic => OutInPower(b, c, t, d, 3),
            InterpType.InQuart => InPower(b, c, t, d, 4),
            InterpType.OutQuart => OutPower(b, c, t, d, 4),
            InterpType.InOutQuart => InOutPower(b, c, t, d, 4),
            InterpType.OutInQuart => OutInPower(b, c, t, d, 4),
            InterpType.InQuint => InPower(b, c, t, d, 5),
            InterpType.OutQuint => OutPower(b, c, t, d, 5),
            InterpType.InOutQuint => InOutPower(b, c, t, d, 5),
            InterpType.OutInQuint => OutInPower(b, c, t, d, 5),
            InterpType.InSine => InSine(b, c, t, d),
            InterpType.OutSine => OutSine(b, c, t, d),
            InterpType.InOutSine => (-c / 2f * (MathF.Cos(MathF.PI * t / d) - 1f)) + b,
            InterpType.OutInSine => t < d / 2f ? OutSine(b, c / 2f, t * 2f, d) : InSine(b + (c / 2f), c / 2f, (t * 2f) - d, d),
            InterpType.InExpo => InExpo(b, c, t, d),
            InterpType.OutExpo => OutExpo(b, c, t, d),
            InterpType.InOutExpo => InOutExpo(b, c, t, d),
            InterpType.OutInExpo => t < d / 2f ? OutExpo(b, c / 2f, t * 2f, d) : InExpo(b + (c / 2f), c / 2f, (t * 2f) - d, d),
            InterpType.OutBounce => OutBounce(b, c, t, d),
            InterpType.InBounce => InBounce(b, c, t, d),
            InterpType.InOutBounce => t < d / 2f
                ? (InBounce(0f, c, t * 2f, d) * 0.5f) + b
                : (OutBounce(0f, c, (t * 2f) - d, d) * 0.5f) + (c * 0.5f) + b,
            _ => t < d / 2f ? OutBounce(b, c / 2f, t * 2f, d) : InBounce(b + (c / 2f), c / 2f, (t * 2f) - d, d),
        };
    }

    private static float InPower(float b, float c, float t, float d, int power) => (c * Pow(t / d, power)) + b;

    private static float OutPower(float b, float c, float t, float d, int power)
    {
        // u runs from -1 to 0. Halfway, u is -0.5: power 2 gives -(0.25 - 1) = 0.75 of the change,
        // power 3 gives -0.125 + 1 = 0.875.
        var u = (t / d) - 1f;

        // Odd powers end at +1 from below, even ones need the sign flipped.
        return power % 2 == 1 ? (c * (Pow(u, power) + 1f)) + b : (-c * (Pow(u, power) - 1f)) + b;
    }

    private static float InOutPower(float b, float c, float t, float d, int power)
    {
        var u = t / (d / 2f);
        if (u < 1f)
        {
            return (c / 2f * Pow(u, power)) + b;
        }

        // Shifts the second half from 1..2 to -1..0, so the bracket grows from 1 to 2 in size and
        // the result continues from c / 2 up to c.
        u -= 2f;
        return power % 2 == 1 ? (c / 2f * (Pow(u, power) + 2f)) + b : (-c / 2f * (Pow(u, power) - 2f)) + b;
    }

    /// <summary>
    /// With b = 0, c = 10, d = 2, t = 1.5 and power 3, the second half calls InPower(5, 5, 1, 2,
    /// 3), giving 5 * 0.125 + 5 = 5.625.
    /// </summary>
    private static float OutInPower(float b, float c, float t, float d, int power) =>
        t < d / 2f ? OutPower(b, c / 2f, t * 2f, d, power) : InPower(b + (c / 2f), c / 2f, (t * 2f) - d, d, power);

    private static float InSine(float b, float c, float t, float d) => (-c * MathF.Cos(t / d * (MathF.PI / 2f))) + c + b;

    private static float OutSine(float b, float c, float t, float d) => (c * MathF.Sin(t / d * (MathF.PI / 2f))) + b;

    /// <summary>
    /// The power term is 1/1024 at t = 0, not quite the 0.001 subtracted, so the exact test makes
    /// the curve start on b.
    /// </summary>
    private static float InExpo(float b, float c, float t, float d) =>
        t == 0f ? b : (c * MathF.Pow(2f, 10f * ((t / d) - 1f))) + b - (c * 0.001f);

    /// <summary>
    /// 1.001 * (1 - 1/1024) is slightly above 1, so the exact test makes the curve land on b + c.
    /// </summary>
    private static float OutExpo(float b, float c, float t, float d) =>
        t == d ? b + c : (c * 1.001f * (1f - MathF.Pow(2f, -10f * t / d))) + b;

    private static float InOutExpo(float b, float c, float t, float d)
    {
        if (t == 0f)
        {
            return b;
        }

        if (t == d)
        {
            return b + c;
        }

        // u runs from -1 to 1 and crosses 0 at the midpoint, so the exponent climbs from -10 to 0
        // and then falls back to -10.
        var u = (2f * t / d) - 1f;
        return t < d / 2f
            ? (c / 2f * MathF.Pow(2f, 10f * u)) + b - (c * 0.0005f)
            : (c / 2f * 1.0005f * (2f - MathF.Pow(2f, -10f * u))) + b;
    }

    private static float InBack(float b, float c, float t, float d)
    {
        var u = t / d;
        // Negative while u is below 1.70158 / 2.70158, about 0.63: at u = 0.5 the value is about
        // 0.088 of the change behind b.
        return (c * u * u * (((BackOvershoot + 1f) * u) - BackOvershoot)) + b;
    }

    private static float OutBack(float b, float c, float t, float d)
    {
        var u = (t / d) - 1f;
        // Mirror of InBack: at half time the value is already about 1.088 of the change, and it
        // then settles back.
        return (c * ((u * u * (((BackOvershoot + 1f) * u) + BackOvershoot)) + 1f)) + b;
    }

    private static float InOutBack(float b, float c, float t, float d)
    {
        var u = t / (d / 2f);
        if (u < 1f)
        {
            return (c / 2f * (u * u * (((BackInOutOvershoot + 1f) * u) - BackInOutOvershoot))) + b;
        }

        u -= 2f;
        return (c / 2f * ((u * u * (((BackInOutOvershoot + 1f) * u) + BackInOutOvershoot)) + 2f)) + b;
    }

    /// <summary>
    /// Four parabolas of equal steepness. As 7.5625 is 2.75 squared, each arc meets the next at
    /// exactly 1, while the later arcs dip to 0.75, 0.9375 and 0.984375. At u = 0.5 the second arc
    /// gives 7.5625 * 0.04545² + 0.75, about 0.766.
    /// </summary>
    private static float OutBounce(float b, float c, float t, float d)
    {
        var u = t / d;
        if (u < 1f / 2.75f)
        {
            return (c * (7.5625f * u * u)) + b;
        }

        if (u < 2f / 2.75f)
        {
            u -= 1.5f / 2.75f;
            return (c * ((7.5625f * u * u) + 0.75f)) + b;
        }

        if (u < 2.5f / 2.75f)
        {
            u -= 2.25f / 2.75f;
            return (c * ((7.5625f * u * u) + 0.9375f)) + b;
        }

        u -= 2.625f / 2.75f;
        return (c * ((7.5625f * u * u) + 0.984375f)) + b;
    }

    /// <summary>
    /// Plays OutBounce backwards in time and subtracts it from the change; it passes 0 as the start
    /// so that b is added once. At half time this gives about 0.234 of the change.
    /// </summary>
    private static float InBounce(float b, float c, float t, float d) => c - OutBounce(0f, c, d - t, d) + b;

    private static float Pow(float value, int power)
    {
        // Multiplies power - 1 times, so odd powers keep the sign of a negative value, which the
        // Out curves depend on.
        var result = value;
        for (var i = 1; i < power; i++)
        {
            result *= value;
        }

        return result;
    }
}
