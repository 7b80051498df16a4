using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI;

/// <summary>A headless 720x1280 host with helpers to build canvases, rectangles and images and to read what was drawn.</summary>
internal sealed class UIScene : IDisposable
{
    public UIScene()
    {
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public RecordingRenderBackend Recorder => (RecordingRenderBackend)Host.Renderer;

    /// <summary>A screen-overlay root canvas with a raycaster; at 720x1280 one canvas unit is one pixel, origin at the screen centre.</summary>
    public Canvas AddCanvas(string name = "Canvas", int order = 0, bool raycaster = true)
    {
        var obj = Runtime.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (raycaster)
        {
            obj.AddComponent<GraphicRaycaster>();
        }

        return canvas;
    }

    public EventSystem AddEventSystem() => Runtime.CreateObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A child rectangle with centre anchors, sized and placed relative to the parent's centre.</summary>
    public static UIRect AddRect(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var rect = parent.CreateChild(name).AddUIRect();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image AddImage(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var image = AddRect(parent, name, size, position).SceneObject.AddComponent<Image>();
        return image;
    }

    /// <summary>The screen point of a canvas-space point for an overlay canvas at 720x1280.</summary>
    public static Vector2 Screen(float x, float y) => new(360f + x, 640f + y);

    /// <summary>Names of the objects drawn in the given view of the last frame, in drawing order; the screen overlay is the last view.</summary>
    public List<string> DrawnNames(int view = -1)
    {
        var views = Recorder.Views;
        var index = view < 0 ? views.Count + view : view;
        return [.. Recorder.DrawsOf(views[index]).Select(d => d.Source?.Name ?? "?")];
    }

    public void Dispose() => Host.Dispose();
}
