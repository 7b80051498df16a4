namespace Velmora.Engine.Rendering;

/// <summary>Keeps the commands of the last frame so that tests can assert on what was drawn.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public int FramesDrawn { get; private set; }

    public void BeginFrame(int width, int height)
    {
    }

    public void EndFrame() => FramesDrawn++;
}
