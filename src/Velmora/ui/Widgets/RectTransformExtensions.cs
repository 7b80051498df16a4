/*
 * Stores each inset in one component of OffsetMin (left, bottom) or OffsetMax (right, top) and
 * writes the other component back unchanged.
 */
using System.Numerics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>Sets one side's inset of a rectangle from its anchors.</summary>
public static class RectTransformExtensions
{
    public static void SetLeft(this UIRect rt, float left)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);
    }

    public static void SetRight(this UIRect rt, float right)
    {
        ArgumentNullException.ThrowIfNull(rt);
        // An inset counts inward while OffsetMax grows outward, so the sign flips: right = 10
        // stores X = -10.
        rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);
    }

    public static void SetTop(this UIRect rt, float top)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);
    }

    public static void SetBottom(this UIRect rt, float bottom)
    {
        ArgumentNullException.ThrowIfNull(rt);
        // Inward is already positive at the minimum edge: bottom = 5 stores Y = 5.
        rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);
    }
}
