namespace Velmora.ContentBuilder.Sound;

/// <summary>What an effect recipe draws on: a buffer, the effect's pitch offset and its seeded noise.</summary>
internal sealed class EffectCanvas
{
    /// <summary>The effect's noise and random choices; a field so voices can advance it by reference.</summary>
    public NoiseSource Noise;

    public EffectCanvas(SampleBuffer buffer, double pitch, int seed)
    {
        Buffer = buffer;
        Pitch = pitch;
        Noise = new NoiseSource(seed);
    }

    public SampleBuffer Buffer { get; }

    /// <summary>Semitones added to every note.</summary>
    public double Pitch { get; }

    /// <summary>Plays a note starting <paramref name="at"/> seconds into the effect.</summary>
    public void Note(Tone tone, double at, double gate, double note, double gain) =>
        tone.Play(Buffer, Buffer.At(at), gate, note + Pitch, gain);

    public void Burst(NoiseBurst burst, double at, double gate, double gain) =>
        burst.Play(Buffer, Buffer.At(at), gate, gain, ref Noise);

    /// <summary>Short high bell blips at random times between <paramref name="from"/> and <paramref name="to"/> seconds.</summary>
    public void Sparkles(int count, double from, double to, double gain)
    {
        int[] notes = [91, 96, 100, 103];
        for (var i = 0; i < count; i++)
        {
            var at = Noise.Range(from, to);
            Note(Instruments.Bell, at, 0.03, notes[Noise.Next(notes.Length)], gain * Noise.Range(0.6, 1));
        }
    }
}
