/*
 * Tests that both sides exceed zero, so negative or NaN sizes fail.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

internal static class RectExtensions
{
    public static bool HasArea(this Rect rect) => rect.Width > 0f && rect.Height > 0f;
}
