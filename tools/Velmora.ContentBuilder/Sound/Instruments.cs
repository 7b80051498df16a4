namespace Velmora.ContentBuilder.Sound;

/// <summary>The voices the music and the effects are played with.</summary>
internal static class Instruments
{
    /// <summary>A warm, slowly breathing chord pad.</summary>
    public static readonly Tone Pad = new()
    {
        Harmonics = [1, 0.3, 0.12, 0.05],
        Envelope = new Envelope(0.18, 0.9, 0.65, 0.45),
        VibratoDepth = 0.002,
        VibratoRate = 4.2,
        VibratoDelay = 0.6,
    };

    /// <summary>A round plucked bass.</summary>
    public static readonly Tone Bass = new()
    {
        Harmonics = [1, 0.55, 0.25, 0.12, 0.06],
        Darkening = 5,
        Envelope = new Envelope(0.006, 0.22, 0.45, 0.07),
    };

    /// <summary>A soft electric-piano stab for off-beat chords.</summary>
    public static readonly Tone Keys = new()
    {
        Harmonics = [1, 0.15],
        Envelope = new Envelope(0.004, 0.16, 0.2, 0.08),
        FmRatio = 1,
        FmIndex = 1.6,
        FmDecay = 0.12,
    };

    /// <summary>A music-box bell for arpeggios and sparkles.</summary>
    public static readonly Tone Bell = new()
    {
        Harmonics = [1],
        Envelope = Envelope.Struck(0.002, 0.32, 0.12),
        FmRatio = 3.5,
        FmIndex = 2.2,
        FmDecay = 0.09,
    };

    /// <summary>A gentle flute-like lead for melodies.</summary>
    public static readonly Tone Lead = new()
    {
        Harmonics = [1, 0.42, 0.2, 0.09, 0.04],
        Darkening = 1.5,
        Envelope = new Envelope(0.025, 0.35, 0.62, 0.12),
        VibratoDepth = 0.0045,
        VibratoRate = 5.3,
        VibratoDelay = 0.25,
    };

    /// <summary>A hollow, square-like chip voice for coins and arcade blips.</summary>
    public static readonly Tone Chip = new()
    {
        Harmonics = [1, 0, 0.3, 0, 0.16, 0, 0.08],
        Envelope = new Envelope(0.003, 0.12, 0.35, 0.05),
    };

    /// <summary>A buzzy low voice for errors.</summary>
    public static readonly Tone Buzz = new()
    {
        Harmonics = [1, 0.6, 0.45, 0.3, 0.2, 0.12],
        Darkening = 2,
        Envelope = new Envelope(0.006, 0.2, 0.6, 0.04),
    };

    /// <summary>A pure sine, for thumps and blips.</summary>
    public static readonly Tone Sine = new()
    {
        Harmonics = [1],
        Envelope = Envelope.Struck(0.002, 0.1),
    };
}
