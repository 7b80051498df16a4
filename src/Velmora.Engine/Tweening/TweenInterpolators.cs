using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>Unclamped blends for the common value types, cached so that passing them allocates nothing.</summary>
public static class TweenInterpolators
{
    public static TweenInterpolator<float> Float { get; } = static (a, b, t) => a + ((b - a) * t);

    public static TweenInterpolator<Vector2> Vector2 { get; } = static (a, b, t) => a + ((b - a) * t);

    public static TweenInterpolator<Vector3> Vector3 { get; } = static (a, b, t) => a + ((b - a) * t);

    /// <summary>Blends each channel, without clamping; drawing clamps colours.</summary>
    public static TweenInterpolator<Color> Color { get; } = static (a, b, t) => new Color(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));
}
