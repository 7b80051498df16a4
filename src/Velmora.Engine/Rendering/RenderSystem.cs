using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>Draws every camera's view of the scenes through the render backend, once per frame.</summary>
public sealed class RenderSystem
{
    private readonly Runtime _runtime;

    internal RenderSystem(Runtime runtime, IRenderBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
    }

    public IRenderBackend Backend { get; }

    internal void Render()
    {
        Backend.BeginFrame(_runtime.Screen.Width, _runtime.Screen.Height);
        Backend.EndFrame();
    }
}
