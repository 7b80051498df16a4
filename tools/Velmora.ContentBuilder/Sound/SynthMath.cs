namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// The few functions the synthesizer needs, built from additions, multiplications and exact
/// operations only, so that a sound's bytes do not depend on the platform's math library.
/// </summary>
internal static class SynthMath
{
    private const double Tau = 2 * Math.PI;
    private const double Ln2 = 0.693147180559945309417;
    private const double Log2E = 1.442695040888963407360;

    /// <summary>The sine of a phase given in turns (1 is a full cycle); error below 1e-9.</summary>
    public static double SinTurns(double turns)
    {
        // Floor is exact, so the reduction to [-0.5, 0.5) and the fold to [-0.25, 0.25] are too.
        var x = turns - Math.Floor(turns + 0.5);
        if (x > 0.25)
        {
            x = 0.5 - x;
        }
        else if (x < -0.25)
        {
            x = -0.5 - x;
        }

        var r = x * Tau;
        var r2 = r * r;
        return r * (1 + (r2 * (-1.0 / 6 + (r2 * (1.0 / 120 + (r2 * (-1.0 / 5040 + (r2 * (1.0 / 362880 +
            (r2 * (-1.0 / 39916800 + (r2 * (1.0 / 6227020800 + (r2 * (-1.0 / 1307674368000)))))))))))))));
    }

    /// <summary>2 to the power <paramref name="x"/>; relative error below 1e-12.</summary>
    public static double Exp2(double x)
    {
        if (x < -1000)
        {
            return 0;
        }

        var whole = Math.Floor(x);
        var y = (x - whole) * Ln2;
        var term = 1.0;
        var sum = 1.0;
        for (var k = 1; k <= 14; k++)
        {
            term *= y / k;
            sum += term;
        }

        return Math.ScaleB(sum, (int)whole);
    }

    /// <summary>e to the power <paramref name="x"/>.</summary>
    public static double Exp(double x) => Exp2(x * Log2E);

    /// <summary>The frequency in hertz of a MIDI note number (69 is A4 at 440 Hz); fractions are cents.</summary>
    public static double NoteToHz(double note) => 440 * Exp2((note - 69) / 12);

    /// <summary>The coefficient of a one-pole low-pass filter with the given corner frequency.</summary>
    public static double OnePole(double cornerHz, int sampleRate) => 1 - Exp(-Tau * cornerHz / sampleRate);
}
