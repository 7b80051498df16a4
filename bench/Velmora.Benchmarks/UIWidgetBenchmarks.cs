using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Benchmarks;

/// <summary>
/// One headless frame of a scroll view of 50 buttons (a rounded backing, a label and a press
/// scale each) on a scaled overlay canvas, with an event system. The finger went down on a button
/// and keeps dragging the list up and down, past the edges and back, so every frame delivers a drag,
/// moves the content (with the elastic pull at the ends) and raises the view's value-changed event
/// to a listener. Gliding lets go and flings the list every 40 frames instead, so the content glides,
/// slows and springs back at the edges. Steady frames should allocate 0 B.
/// </summary>
[MemoryDiagnoser]
public class UIWidgetBenchmarks
{
    private const int Buttons = 50;

    private HeadlessHost _host = null!;
    private ScrollView _view = null!;
    private Vector2 _press;
    private int _frame;

    [Params(false, true)]
    public bool Gliding { get; set; }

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

        var viewport = canvasObject.CreateChild("Shop").AddUIRect();
        viewport.SizeDelta = new Vector2(640f, 1000f);
        var backing = viewport.SceneObject.AddComponent<Image>();
        backing.CornerRadius = 24f;
        var content = viewport.SceneObject.CreateChild("Content").AddUIRect();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 20f + (Buttons * 110f));
        for (var i = 0; i < Buttons; i++)
        {
            AddButton(content.SceneObject, i);
        }

        _view = viewport.SceneObject.AddComponent<ScrollView>();
        _view.Content = content;
        _view.Horizontal = false;
        _view.ValueChanged.AddListener(static _ => { });

        // Down on the first button; the first move passes the drag threshold, so the list (not the button) has the drag.
        _press = new Vector2(360f, 1040f);
        _host.Input.PointerDown(_press);
        _host.Step();

        // Let buffers grow to their steady size and every graphic build its quads before measuring.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        if (Gliding)
        {
            Fling();
        }
        else
        {
            // A triangle wave of 600 frames over 5,000 units: the 4,520 hidden ones and past both edges.
            var phase = _frame % 600;
            var moved = (phase < 300 ? phase : 600 - phase) * (5000f / 300f);
            _host.Input.PointerMove(_press + new Vector2(0f, moved - 200f));
        }

        _host.Step();
    }

    private void Fling()
    {
        switch (_frame % 40)
        {
            case 0:
                _host.Input.PointerUp();
                _view.Velocity = new Vector2(0f, (_frame / 40 % 2 == 0 ? 1f : -1f) * 4000f);
                break;
            case 30:
                _host.Input.PointerDown(_press);
                break;
            case > 30:
                _host.Input.PointerMove(_press + new Vector2(0f, (_frame % 40) - 30f) * 4f);
                break;
        }
    }

    private static void AddButton(SceneObject content, int index)
    {
        var rect = content.CreateChild("Item" + index).AddUIRect();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-40f, 96f);
        rect.AnchoredPosition = new Vector2(0f, -20f - (index * 110f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.CornerRadius = 20f;
        image.Color = new Color(1f, 0.8f, 0.4f);
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color(0.85f, 0.5f, 0.2f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.PressScale = 0.95f;
        button.Clicked.AddListener(static () => { });

        var label = rect.SceneObject.CreateChild("Label").AddUIRect();
        label.FillParent(10f);
        var text = label.SceneObject.AddComponent<TextGraphic>();
        text.Text = "商品 " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Alignment = TextAlign.MiddleCenter;
        text.RaycastTarget = false;
    }
}
