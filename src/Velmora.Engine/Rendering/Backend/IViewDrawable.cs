namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// Something that draws inside a camera's view and takes part in its sorting. Register it with
/// <see cref="RenderSystem.AddDrawable"/>; the renderers register themselves while enabled.
/// </summary>
public interface IViewDrawable
{
    /// <summary>
    /// Adds this frame's commands for one camera, once per camera that renders; check
    /// <see cref="CameraView.Sees"/> for the culling mask. Must not add or remove drawables.
    /// </summary>
    void CollectDraws(CameraView view, DrawQueue queue);
}
