namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// A pitched voice: harmonics over a fundamental, an optional FM modulator, a pitch glide and a
/// vibrato, shaped by an envelope. Presets for the instruments live in <see cref="Instruments"/>.
/// </summary>
internal sealed record Tone
{
    /// <summary>Relative amplitudes of harmonics 1, 2, 3, ...; harmonics above 90 % of Nyquist are left out.</summary>
    public double[] Harmonics { get; init; } = [1];

    /// <summary>How fast higher harmonics fade, per second and per harmonic number: a plucked brightness.</summary>
    public double Darkening { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Struck(0.005, 0.3);

    /// <summary>Modulator frequency as a multiple of the note's; 0 turns FM off.</summary>
    public double FmRatio { get; init; }

    /// <summary>Modulation index in radians at the start of the note.</summary>
    public double FmIndex { get; init; }

    /// <summary>Time constant in seconds of the fall of the modulation index; 0 keeps it constant.</summary>
    public double FmDecay { get; init; }

    /// <summary>Pitch change in octaves reached over <see cref="GlideTime"/> (negative glides down).</summary>
    public double GlideOctaves { get; init; }

    /// <summary>Seconds of an exponential glide; the pitch moves 95 % of the way in this time.</summary>
    public double GlideTime { get; init; } = 0.1;

    /// <summary>Vibrato depth as a fraction of the frequency.</summary>
    public double VibratoDepth { get; init; }

    public double VibratoRate { get; init; } = 5.5;

    /// <summary>Seconds before the vibrato has fully faded in.</summary>
    public double VibratoDelay { get; init; } = 0.2;

    /// <summary>Adds one note to the buffer.</summary>
    /// <param name="buffer">The buffer to add to.</param>
    /// <param name="start">The first sample of the note.</param>
    /// <param name="gate">Seconds the note is held before its release.</param>
    /// <param name="note">MIDI note number (fractions allowed).</param>
    /// <param name="gain">Linear amplitude.</param>
    public void Play(SampleBuffer buffer, long start, double gate, double note, double gain)
    {
        var rate = buffer.SampleRate;
        var hz = SynthMath.NoteToHz(note);
        var count = (long)Math.Ceiling(Envelope.Length(gate) * rate);
        var harmonics = Math.Max(1, Math.Min(Harmonics.Length, (int)(0.45 * rate / (hz * Math.Max(1, SynthMath.Exp2(GlideOctaves))))));
        // High notes lose their modulation before its sidebands would fold back below Nyquist.
        var fmReach = FmRatio == 0 ? 0 : Math.Clamp(((0.3 * rate) - (hz * FmRatio)) / (0.1 * rate), 0, 1);
        // Harmonic h fades by exp(-Darkening * h * t): one multiplication per sample keeps it cheap.
        var brightness = new double[harmonics];
        var fading = new double[harmonics];
        for (var h = 0; h < harmonics; h++)
        {
            brightness[h] = 1;
            fading[h] = SynthMath.Exp(-Darkening * h / rate);
        }

        var phase = 0.0;
        var modulatorPhase = 0.0;
        for (long i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            var level = Envelope.Gain(t, gate);
            var f = hz;
            if (GlideOctaves != 0)
            {
                f *= SynthMath.Exp2(GlideOctaves * (1 - SynthMath.Exp(-3 * t / GlideTime)));
            }

            if (VibratoDepth != 0)
            {
                f *= 1 + (VibratoDepth * Math.Min(1, t / VibratoDelay) * SynthMath.SinTurns(VibratoRate * t));
            }

            var offset = 0.0;
            if (fmReach > 0)
            {
                var index = fmReach * (FmDecay > 0 ? FmIndex * SynthMath.Exp(-t / FmDecay) : FmIndex);
                offset = index / (2 * Math.PI) * SynthMath.SinTurns(modulatorPhase);
                modulatorPhase += f * FmRatio / rate;
            }

            var sample = 0.0;
            for (var h = 0; h < harmonics; h++)
            {
                var amplitude = Harmonics[h];
                if (amplitude == 0)
                {
                    continue;
                }

                if (h > 0 && Darkening > 0)
                {
                    amplitude *= brightness[h];
                    brightness[h] *= fading[h];
                }

                sample += amplitude * SynthMath.SinTurns(((h + 1) * phase) + offset);
            }

            buffer.Add(start + i, gain * level * sample);
            phase += f / rate;
            if (phase >= 1024)
            {
                // Whole turns change nothing and keep the phase precise over long notes.
                phase -= 1024;
            }
        }
    }
}
