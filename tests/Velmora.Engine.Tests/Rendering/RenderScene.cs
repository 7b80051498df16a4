using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Rendering;

/// <summary>A headless host with helpers to place cameras and sprites and read the recorded frame.</summary>
internal sealed class RenderScene : IDisposable
{
    public RenderScene()
    {
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public RecordingRenderBackend Recorder => (RecordingRenderBackend)Host.Renderer;

    /// <summary>A 2D camera at z = -10 looking toward +Z.</summary>
    public Camera AddCamera(string name = "Camera", float size = 6.4f, Vector3? position = null)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = position ?? new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    public SpriteRenderer AddSprite(string name, Vector3 position = default, int order = 0, string? layer = null)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(Texture.Solid(10, 10, Color.White, name));
        renderer.SortingOrder = order;
        if (layer is not null)
        {
            renderer.SortingLayerName = layer;
        }

        return renderer;
    }

    /// <summary>Names of the objects drawn in the given view of the last frame, in drawing order.</summary>
    public List<string> DrawnNames(int view = 0) =>
        [.. Recorder.DrawsOf(Recorder.Views[view]).Select(d => d.Source?.Name ?? "?")];

    public void Dispose() => Host.Dispose();
}
