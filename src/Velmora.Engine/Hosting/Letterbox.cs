using System.Numerics;

namespace Velmora.Engine.Hosting;

/// <summary>
/// How the fixed-size render target sits in a window of any size: scaled uniformly to fit and
/// centred, with bars on the free sides. Converts window pixels (origin top-left) into screen
/// pixels of the render target (origin bottom-left) so that pointer positions match the layout.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int TargetWidth, int TargetHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int targetWidth, int targetHeight)
    {
        var scale = MathF.Min((float)windowWidth / targetWidth, (float)windowHeight / targetHeight);
        if (scale <= 0f || float.IsNaN(scale))
        {
            scale = 1f;
        }

        var offsetX = (windowWidth - (targetWidth * scale)) * 0.5f;
        var offsetY = (windowHeight - (targetHeight * scale)) * 0.5f;
        return new Letterbox(scale, offsetX, offsetY, targetWidth, targetHeight);
    }

    /// <summary>The destination rectangle of the target in the window: x, y (top-left), width, height.</summary>
    public (float X, float Y, float Width, float Height) Destination =>
        (OffsetX, OffsetY, TargetWidth * Scale, TargetHeight * Scale);

    /// <summary>A window point as a screen point of the render target; points on the bars fall outside 0..size.</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        var x = (window.X - OffsetX) / Scale;
        var yFromTop = (window.Y - OffsetY) / Scale;
        return new Vector2(x, TargetHeight - yFromTop);
    }
}
