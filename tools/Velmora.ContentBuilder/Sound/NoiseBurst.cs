namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// Filtered white noise shaped by an envelope: hats, claps, shakers, whooshes and rustles. The
/// pass band is set by a one-pole high-pass and a one-pole low-pass; the low-pass corner can
/// move over the burst for a sweep.
/// </summary>
internal sealed record NoiseBurst
{
    /// <summary>High-pass corner in hertz; 0 keeps the lows.</summary>
    public double LowCut { get; init; }

    /// <summary>Low-pass corner in hertz at the start; 0 keeps the highs.</summary>
    public double HighCut { get; init; }

    /// <summary>Low-pass corner at the end of the gate, for a sweep; 0 keeps <see cref="HighCut"/>.</summary>
    public double HighCutEnd { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Struck(0.002, 0.05);

    public void Play(SampleBuffer buffer, long start, double gate, double gain, ref NoiseSource noise)
    {
        var rate = buffer.SampleRate;
        var count = (long)Math.Ceiling(Envelope.Length(gate) * rate);
        var highPass = LowCut > 0 ? SynthMath.OnePole(LowCut, rate) : 0;
        var lowPassStart = HighCut > 0 ? SynthMath.OnePole(HighCut, rate) : 1;
        var lowPassEnd = HighCutEnd > 0 ? SynthMath.OnePole(HighCutEnd, rate) : lowPassStart;
        var lowState = 0.0;
        var bandState = 0.0;
        for (long i = 0; i < count; i++)
        {
            var t = (double)i / rate;
            var x = noise.NextSigned();
            if (highPass > 0)
            {
                lowState += highPass * (x - lowState);
                x -= lowState;
            }

            var sweep = gate > 0 ? Math.Min(1, t / gate) : 1;
            var lowPass = lowPassStart + ((lowPassEnd - lowPassStart) * sweep);
            bandState += lowPass * (x - bandState);
            buffer.Add(start + i, gain * Envelope.Gain(t, gate) * bandState);
        }
    }
}
