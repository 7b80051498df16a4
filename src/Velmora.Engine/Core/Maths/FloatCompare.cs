namespace Velmora.Engine.Core.Maths;

/// <summary>Float comparison that tolerates rounding.</summary>
public static class FloatCompare
{
    /// <summary>
    /// True when <paramref name="a"/> and <paramref name="b"/> differ by less than a relative
    /// millionth of the larger of the two, or by less than a small absolute epsilon near zero.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
