namespace Velmora.Engine.Audio.Codecs;

/// <summary>Conversions of single samples to the clips' 16-bit format.</summary>
internal static class SampleConversion
{
    /// <summary>Full scale -1..1 to 16 bits, clipping louder values; NaN becomes silence.</summary>
    public static short FromFloat(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        var scaled = MathF.Round(value * 32767f);
        return (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
    }
}
