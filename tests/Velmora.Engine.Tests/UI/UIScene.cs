using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI;

/// <summary>A headless 720x1280 host with helpers to build canvases, rectangles and images and to read what was drawn.</summary>
internal sealed class UIScene : IDisposable
{
    public UIScene(ScreenSettings? screen = null)
    {
        Host = new HeadlessHost(screen is { } settings ? new HeadlessHostOptions { Screen = settings } : null);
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

    /// <summary>An orthographic camera at z = -10 showing 100 pixels per world unit at 720x1280.</summary>
    public Camera AddCamera(Vector3? position = null)
    {
        var camera = Runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position ?? new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = Runtime.Screen.Height / 200f;
        return camera;
    }

    /// <summary>Turns a canvas into one drawn by <paramref name="camera"/> at <paramref name="planeDistance"/>.</summary>
    public static Canvas OnCamera(Canvas canvas, Camera camera, float planeDistance = 5f)
    {
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.RenderCamera = camera;
        canvas.PlaneDistance = planeDistance;
        return canvas;
    }

    public EventSystem AddEventSystem() => Events ??= Runtime.CreateObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>The event system once <see cref="AddEventSystem"/> made it.</summary>
    public EventSystem? Events { get; private set; }

    /// <summary>Names of the objects a ray cast at a screen point hits, front first.</summary>
    public List<string> Hits(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        AddEventSystem().RaycastAll(screenPoint, results);
        return [.. results.Select(r => r.Object.Name)];
    }

    /// <summary>Presses at a point, moves through the given points one frame each, and lifts at the last.</summary>
    public void Tap(Vector2 down, params Vector2[] moves)
    {
        Host.Input.PointerDown(down);
        Host.Step();
        foreach (var move in moves)
        {
            Host.Input.PointerMove(move);
            Host.Step();
        }

        Host.Input.PointerUp();
        Host.Step();
    }

    /// <summary>A child rectangle with centre anchors, sized and placed relative to the parent's centre.</summary>
    public static UIRect AddRect(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var rect = parent.CreateChild(name).AddUIRect();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image AddImage(SceneObject parent, string name, Vector2 size, Vector2 position = default) =>
        AddRect(parent, name, size, position).SceneObject.AddComponent<Image>();

    public static Image AddImage(Component parent, string name, Vector2 size, Vector2 position = default) =>
        AddImage(parent.SceneObject, name, size, position);

    /// <summary>The draws of the last frame's screen overlay pass.</summary>
    public IReadOnlyList<RecordedDraw> OverlayDraws => Recorder.DrawsOf(Recorder.Views[^1]);

    public RecordedDraw DrawOf(string name) => Recorder.Draws.Single(d => d.Source?.Name == name);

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
