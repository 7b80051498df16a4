using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Raylib.Hosting;

/// <summary>
/// The desktop host's render backend as the runtime sees it: made before the window exists, so the
/// runtime can be built while the window opens, and handing every call to the Raylib backend once the
/// host has opened it. Nothing draws before the first frame, which comes after that.
/// </summary>
internal sealed class WindowRenderBackend : IRenderBackend
{
    private RaylibRenderBackend? _backend;

    private RaylibRenderBackend Backend => _backend ?? throw new InvalidOperationException("the window is not open yet");

    /// <summary>Hands every later call to <paramref name="backend"/>.</summary>
    public void Open(RaylibRenderBackend backend) => _backend = backend;

    public void BeginFrame(int width, int height) => Backend.BeginFrame(width, height);

    public void BeginView(in ViewSetup view) => Backend.BeginView(in view);

    public void Draw(in DrawCommand command) => Backend.Draw(in command);

    public void EndView() => Backend.EndView();

    public void EndFrame() => Backend.EndFrame();

    public void RegisterShader(Shader shader) => Backend.RegisterShader(shader);

    public void PrepareFace(FontFace face) => Backend.PrepareFace(face);

    public ScreenPixels? ReadScreen() => Backend.ReadScreen();
}
