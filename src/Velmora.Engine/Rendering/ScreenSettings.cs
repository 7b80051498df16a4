namespace Velmora.Engine.Rendering;

/// <summary>
/// The game's screen: the size of the render target in pixels, its DPI, and an optional inset at
/// the top that stands in for a phone's notch.
/// </summary>
public readonly record struct ScreenSettings(int Width, int Height, float Dpi = 320f, int TopInset = 0)
{
    /// <summary>The 720x1280 portrait phone screen the game is laid out for.</summary>
    public static ScreenSettings Portrait => new(720, 1280);
}
