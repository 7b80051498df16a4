using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// The drawing side of the platform. Each frame the engine calls <see cref="BeginFrame"/>, then for
/// every view <see cref="BeginView"/>, <see cref="Draw"/> for each command in drawing order and
/// <see cref="EndView"/>, and finally <see cref="EndFrame"/>. Shader assets arrive through
/// <see cref="RegisterShader"/>, never inside a view. All calls come on the main thread. The
/// recording backend keeps the commands for tests; the Raylib backend replays them.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts a frame whose screen target is <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    void BeginFrame(int width, int height);

    void BeginView(in ViewSetup view);

    /// <summary>Draws one command; the reference is only valid during the call.</summary>
    void Draw(in DrawCommand command);

    void EndView();

    void EndFrame();

    /// <summary>
    /// Makes <paramref name="shader"/> drawable for materials that name it; a later shader of the same
    /// name replaces it. Each material parameter reaches the uniform of the same name, and a declared
    /// parameter the material lacks gets its default. A shader that fails to build draws with the
    /// sprite shader.
    /// </summary>
    void RegisterShader(Shader shader);

    /// <summary>
    /// Tells the backend of a face read ahead of its first text, its start characters requested, so
    /// that it may rasterise them off the main thread meanwhile. What it draws must not depend on
    /// whether that work is done in time. Does nothing by default.
    /// </summary>
    void PrepareFace(FontFace face)
    {
    }

    /// <summary>
    /// The screen target as the last frame left it, read between frames (after its drawing);
    /// null when the backend keeps no pixels. By default it keeps none.
    /// </summary>
    ScreenPixels? ReadScreen() => null;
}
