/*
 * Builds a fixed UI tree once in Setup, then measures single host steps over it. Setup hangs the
 * tree under one canvas object and keeps just the host and the scrolled content rectangle for the
 * measured part. Icon creates a child with a rectangle and an image, and Panel decorates what Icon
 * returns. Frame advances a counter that sets the pointer and, when Scrolling is on, the content's
 * offset, and only then steps the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Benchmarks;

/// <summary>
/// One headless frame of a window of 200 UI elements (panels, rows of icons and labels' backings in
/// nested rectangles, a masked list, a faded group) on a scaled overlay canvas, with an event system
/// ray casting the pointer, which moves every frame. With scrolling the list's content moves every
/// frame too, so its rows get new world matrices (their quads stay cached). Steady frames should
/// allocate 0 B.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private UIRect _content = null!;
    private int _frame;

    [Params(false, true)]
    public bool Scrolling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var runtime = _host.Runtime;
        var canvasObject = runtime.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        runtime.CreateObject("EventSystem").AddComponent<EventSystem>();
        var icon = Sprite.Create(Texture.Solid(64, 64, Color.White, "icon"));
        var frame = new Sprite(Texture.Solid(48, 48, Color.White, "frame"), new Rect(0f, 0f, 48f, 48f), new Vector2(0.5f, 0.5f)) { Border = new Vector4(16f) };

        var window = Panel(canvasObject, "Window", new Vector2(640f, 1100f), Vector2.Zero);
        window.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.95f;
        // Counts images, not scene objects: the window is 1, four headers with a tab each add 8
        // and the viewport adds 1, which gives 10 before the first row. The Content rectangle has
        // no image and is left out.
        var elements = 1;
        for (var i = 0; i < 4; i++)
        {
            // The centres fall at x = -225, -75, 75 and 225, so the four 140-wide headers sit 10
            // apart.
            var header = Panel(window.SceneObject, "Header" + i, new Vector2(140f, 80f), new Vector2(-225f + (i * 150f), 480f));
            Icon(header.SceneObject, "Tab" + i, icon, new Vector2(48f, 48f), Vector2.Zero);
            elements += 2;
        }

        var viewport = Panel(window.SceneObject, "Viewport", new Vector2(600f, 860f), new Vector2(0f, -60f));
        viewport.SceneObject.AddComponent<RectMask>();
        _content = viewport.SceneObject.CreateChild("Content").AddUIRect();
        _content.SizeDelta = new Vector2(600f, 2400f);
        elements++;
        // Each pass adds four images to the ten already there, so 48 rows are built and the count
        // ends at 202, the first value not below 200.
        for (var row = 0; elements < 200; row++)
        {
            var rowRect = _content.SceneObject.CreateChild("Row" + row).AddUIRect();
            rowRect.AnchorMin = new Vector2(0f, 1f);
            rowRect.AnchorMax = new Vector2(1f, 1f);
            rowRect.SizeDelta = new Vector2(-20f, 100f);
            // A step of 110 for rows 100 high leaves a gap of 10: row 0 sits at -60, row 1 at -170
            // and row 47 at -5230.
            rowRect.AnchoredPosition = new Vector2(0f, -60f - (row * 110f));
            var backing = rowRect.SceneObject.AddComponent<Image>();
            backing.Sprite = frame;
            backing.Type = ImageType.Sliced;
            Icon(rowRect.SceneObject, "Icon", icon, new Vector2(80f, 80f), new Vector2(-220f, 0f));
            var bar = Icon(rowRect.SceneObject, "Progress", null, new Vector2(300f, 24f), new Vector2(40f, -20f));
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            // Cycles through 0.25, 0.45, 0.65 and 0.85, so neighbouring bars differ in fill.
            bar.FillAmount = 0.25f + ((row % 4) * 0.2f);
            Panel(rowRect.SceneObject, "Buy", new Vector2(90f, 60f), new Vector2(230f, 0f));
            elements += 4;
        }

        // Let buffers grow to their steady size and every graphic build its quads before measuring.
        _host.StepFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // Runs x through 100..599 and y through 200..999. The two periods differ, so the path
        // repeats only after 4,000 frames.
        _host.Input.PointerMove(new Vector2(100f + (_frame % 500), 200f + (_frame % 800)));
        if (Scrolling)
        {
            // Climbs one unit a frame to 1199 and then jumps back to 0.
            _content.AnchoredPosition = new Vector2(0f, _frame % 1200);
        }

        _host.Step();
    }

    private static UIRect Panel(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        // Passes no sprite, so a panel's look comes from the corner, outline and shadow values set
        // below.
        var image = Icon(parent, name, null, size, position);
        image.CornerRadius = 16f;
        image.OutlineWidth = 2f;
        image.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        image.ShadowOffset = new Vector2(0f, -4f);
        return image.UIRect;
    }

    private static Image Icon(SceneObject parent, string name, Sprite? sprite, Vector2 size, Vector2 position)
    {
        var rect = parent.CreateChild(name).AddUIRect();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }
}
