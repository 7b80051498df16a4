namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// A note's loudness over time, in seconds: a smooth rise over <paramref name="Attack"/>, an
/// exponential fall with time constant <paramref name="Decay"/> towards <paramref name="Sustain"/>
/// (0 means no decay), and after the gate a smooth fall to exactly zero over
/// <paramref name="Release"/>. Every curve starts and ends at zero, so no note clicks.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: quick rise, fall to silence, short release.</summary>
    public static Envelope Struck(double attack, double decay, double release = 0.03) => new(attack, decay, 0, release);

    /// <summary>The seconds a note with the given gate sounds, release included.</summary>
    public double Length(double gate) => gate + Release;

    public double Gain(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < gate)
        {
            return Held(t);
        }

        var r = Release <= 0 ? 1 : (t - gate) / Release;
        if (r >= 1)
        {
            return 0;
        }

        var fall = SynthMath.SinTurns(0.25 * (1 - r));
        return Held(gate) * fall * fall;
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            var rise = SynthMath.SinTurns(0.25 * t / Attack);
            return rise * rise;
        }

        return Decay <= 0 ? 1 : Sustain + ((1 - Sustain) * SynthMath.Exp(-(t - Attack) / Decay));
    }
}
