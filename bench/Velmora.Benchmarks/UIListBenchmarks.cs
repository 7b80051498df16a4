using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Lists;

namespace Velmora.Benchmarks;

/// <summary>
/// One headless frame of a 1,000-item grid (three cells to a line, each a rounded backing, an icon
/// and a progress bar) in a masked viewport on a scaled overlay canvas, scrolled back and forth every
/// frame. At 23 units a frame a line enters and leaves about every tenth frame; at 230 about one
/// per frame, so cells are handed to new items and bound again nearly every frame. Steady frames
/// should allocate 0 B: leaving cells are reused for entering items without being switched off.
/// </summary>
[MemoryDiagnoser]
public class UIListBenchmarks
{
    private HeadlessHost _host = null!;
    private ProductGrid _grid = null!;
    private float _offset;
    private float _direction = 1f;

    [Params(23f, 230f)]
    public float UnitsPerFrame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var runtime = _host.Runtime;
        var canvasObject = runtime.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var viewport = canvasObject.CreateChild("Grid").AddUIRect();
        viewport.SizeDelta = new Vector2(660f, 1100f);
        viewport.SceneObject.AddComponent<RectMask>();

        _grid = viewport.SceneObject.AddComponent<ProductGrid>();
        _grid.CellsPerLine = 3;
        _grid.Spacing = 16f;
        _grid.CrossSpacing = 16f;
        _grid.HeadPadding = 20f;
        _grid.TailPadding = 20f;
        _grid.CellTemplate = CellTemplate();
        _grid.SetItems([.. Enumerable.Range(0, 1000)]);

        // Let the pool and every buffer reach their steady size before measuring.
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
        _offset += _direction * UnitsPerFrame;
        var max = _grid.MaxScrollOffset;
        if (_offset <= 0f || _offset >= max)
        {
            _offset = Math.Clamp(_offset, 0f, max);
            _direction = -_direction;
        }

        _grid.ScrollOffset = _offset;
        _host.Step();
    }

    private static SceneObject CellTemplate()
    {
        var cell = SceneObject.CreateTemplate("ProductCell");
        cell.AddUIRect().SizeDelta = new Vector2(200f, 240f);
        var backing = cell.AddComponent<Image>();
        backing.CornerRadius = 18f;
        backing.OutlineWidth = 2f;
        var icon = cell.CreateChild("Icon").AddUIRect();
        icon.SizeDelta = new Vector2(120f, 120f);
        icon.AnchoredPosition = new Vector2(0f, 30f);
        icon.SceneObject.AddComponent<Image>();
        var bar = cell.CreateChild("Bar").AddUIRect();
        bar.SizeDelta = new Vector2(160f, 20f);
        bar.AnchoredPosition = new Vector2(0f, -80f);
        var fill = bar.SceneObject.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        cell.AddComponent<ProductCell>();
        return cell;
    }

    private sealed class ProductGrid : VirtualList<int, ListContext>
    {
    }

    private sealed class ProductCell : ListCell<int, ListContext>
    {
        private Image? _icon;
        private Image? _bar;

        public override void Initialize()
        {
            _icon = SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
            _bar = SceneObject.Transform.Find("Bar")!.SceneObject.GetComponent<Image>();
        }

        public override void UpdateContent(int item)
        {
            _icon!.Color = new Color((item % 7) / 7f, (item % 5) / 5f, (item % 3) / 3f);
            _bar!.FillAmount = (item % 10) / 10f;
        }
    }
}
