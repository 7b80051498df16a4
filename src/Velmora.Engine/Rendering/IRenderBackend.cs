using Velmora.Engine.Rendering.Backend;

namespace Velmora.Engine.Rendering;

/// <summary>
/// The drawing side of the platform. Each frame the engine calls <see cref="BeginFrame"/>, then for
/// every view <see cref="BeginView"/>, <see cref="Draw"/> for each command in drawing order and
/// <see cref="EndView"/>, and finally <see cref="EndFrame"/>. All calls come on the main thread. The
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
}
