namespace Velmora.Engine.Rendering;

/// <summary>
/// The drawing side of the platform. The engine emits a frame's commands; the recording backend
/// keeps them for tests and the Raylib backend replays them into the render target.
/// </summary>
public interface IRenderBackend
{
    void BeginFrame(int width, int height);

    void EndFrame();
}
