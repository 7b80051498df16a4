/*
 * Names layer indices as compile-time constants; a mask needs the bit instead, so LAYER_UI (5)
 * becomes 1 << 5 = 32.
 */
namespace Velmora.Framework;

public static partial class FrameworkConstant
{
    /// <summary>Render layer numbers.</summary>
    public static class Layer
    {
        public const int LAYER_DEFAULT = 0;
        public const int LAYER_TRANSPARENT_FX = 1;
        public const int LAYER_IGNORE_RAYCAST = 2;
        public const int LAYER_WATER = 4;
        public const int LAYER_UI = 5;
        public const int LAYER_POST_PROCESSING = 8;
        public const int LAYER_UI_HIDE = 9;
    }
}
