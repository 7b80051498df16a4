namespace Velmora.Engine.UI.Canvases;

public enum CanvasRenderMode
{
    /// <summary>Drawn in screen pixels over everything, after all cameras.</summary>
    ScreenOverlay,

    /// <summary>
    /// Drawn by <see cref="Canvas.RenderCamera"/> on a plane <see cref="Canvas.PlaneDistance"/> in
    /// front of it, sorted with that camera's other drawables and culled by its mask.
    /// </summary>
    Camera,
}
