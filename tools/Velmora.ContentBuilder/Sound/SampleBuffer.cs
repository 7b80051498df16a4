namespace Velmora.ContentBuilder.Sound;

/// <summary>
/// A mono mixing buffer. A looping buffer wraps every write around its length, so a note that
/// rings past the end of a music loop continues at its start and the loop has no seam; a plain
/// buffer drops what falls outside it.
/// </summary>
internal sealed class SampleBuffer
{
    public SampleBuffer(int length, int sampleRate, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Samples = new double[length];
        SampleRate = sampleRate;
        Loops = loops;
    }

    public double[] Samples { get; }

    public int Length => Samples.Length;

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public bool Loops { get; }

    public void Add(long index, double value)
    {
        if (Loops)
        {
            index %= Samples.Length;
            if (index < 0)
            {
                index += Samples.Length;
            }
        }
        else if ((ulong)index >= (ulong)Samples.Length)
        {
            return;
        }

        Samples[index] += value;
    }

    /// <summary>The sample index nearest to a time in seconds.</summary>
    public long At(double seconds) => (long)Math.Round(seconds * SampleRate);

    /// <summary>Adds another buffer of the same length, scaled.</summary>
    public void Mix(SampleBuffer other, double gain)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] += other.Samples[i] * gain;
        }
    }

    /// <summary>Scales the buffer so its largest magnitude is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public void Normalize(double peak)
    {
        var max = 0.0;
        foreach (var s in Samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0)
        {
            Scale(peak / max);
        }
    }

    public void Scale(double gain)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
    }

    public float[] ToFloats()
    {
        var floats = new float[Samples.Length];
        for (var i = 0; i < floats.Length; i++)
        {
            floats[i] = (float)Samples[i];
        }

        return floats;
    }
}
