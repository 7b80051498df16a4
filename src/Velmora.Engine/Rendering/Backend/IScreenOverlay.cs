namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// Something drawn over everything after all cameras, in screen pixels with the origin at the
/// bottom-left. Commands of all overlays are sorted together like a camera's. Register it with
/// <see cref="RenderSystem.AddOverlay"/>.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>Adds this frame's commands, their <see cref="DrawCommand.World"/> mapping into screen pixels.</summary>
    void CollectOverlayDraws(ScreenView view, DrawQueue queue);
}
