using System.Numerics;

namespace Velmora.Engine.UI.Animation.Views;

/// <summary>A view's look relative to its rest look: alpha and scale factors and a position offset.</summary>
internal readonly record struct ViewPose(float Alpha, float Scale, Vector2 Offset)
{
    public static ViewPose Rest => new(1f, 1f, Vector2.Zero);

    /// <summary>The look of a hidden view: transparent, back in its rest place and size.</summary>
    public static ViewPose Gone => new(0f, 1f, Vector2.Zero);

    /// <summary>Unclamped, so an overshooting ease overshoots the scale and the offset.</summary>
    public static ViewPose Lerp(in ViewPose from, in ViewPose to, float t) => new(
        from.Alpha + ((to.Alpha - from.Alpha) * t),
        from.Scale + ((to.Scale - from.Scale) * t),
        from.Offset + ((to.Offset - from.Offset) * t));
}
