using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Canvases;

/// <summary>
/// The root of a UI tree, or a nested part of one that sorts on its own. A root canvas drives its
/// rectangle: it covers the screen (or its camera's view) and its size in canvas units is the pixel
/// size divided by <see cref="ScaleFactor"/>. Everything below is drawn in hierarchy order (later
/// siblings on top) with the root's sorting layer and order; a nested canvas with
/// <see cref="OverrideSorting"/> sorts its subtree with its own. Ray casts reach the graphics of a
/// canvas only through a <see cref="GraphicRaycaster"/> on it.
/// </summary>
public partial class Canvas : Component
{
    private string _sortingLayerName = SortingLayerTable.DefaultName;
    private SortingLayerTable? _cachedTable;
    private int _cachedTableVersion = -1;
    private int _cachedLayerIndex;
    private float _scaleFactor = 1f;

    public CanvasRenderMode RenderMode { get; set; }

    /// <summary>The camera that draws a <see cref="CanvasRenderMode.Camera"/> root canvas; without one it draws as a screen overlay.</summary>
    public Camera? RenderCamera { get; set; }

    /// <summary>Distance of a camera canvas's plane in front of its camera, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>For a nested canvas: sort its subtree by its own layer and order instead of the parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Order within the sorting layer: higher draws over lower.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sorting layer by name; an unknown name sorts as "Default".</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _cachedTable = null;
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit. A <see cref="CanvasScaler"/> on the root decides it; without
    /// one the value set here is used. A nested canvas reports its root's.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root != this)
            {
                return root.ScaleFactor;
            }

            return SceneObject.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler
                ? scaler.ComputeScaleFactor(PixelRect().Size)
                : _scaleFactor;
        }

        set => _scaleFactor = MathF.Max(value, 1e-4f);
    }

    /// <summary>The scale factor set by hand, used while no scaler decides; what templates store.</summary>
    internal float ManualScaleFactor => _scaleFactor;

    public UIRect UIRect => SceneObject.AddUIRect();

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => NearestAbove() is null;

    /// <summary>The top-most enabled canvas of this tree (this one when it is the root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            while (root.NearestAbove() is { } above)
            {
                root = above;
            }

            return root;
        }
    }

    /// <summary>
    /// The camera that shows this canvas's tree and through which screen points reach it: the root's
    /// render camera in camera mode, or null for a screen overlay.
    /// </summary>
    public Camera? EventCamera => RootCanvas.AssignedCamera;

    /// <summary>The nearest enabled canvas on <paramref name="obj"/> or above it, or null.</summary>
    public static Canvas? NearestTo(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>The camera this root draws with, or null for the screen overlay pass.</summary>
    internal Camera? AssignedCamera => RenderMode == CanvasRenderMode.Camera && RenderCamera is { IsAlive: true } camera ? camera : null;

    internal int SortingLayerIndex(SortingLayerTable table)
    {
        if (!ReferenceEquals(table, _cachedTable) || table.Version != _cachedTableVersion)
        {
            _cachedLayerIndex = Math.Max(0, table.IndexOf(_sortingLayerName));
            _cachedTable = table;
            _cachedTableVersion = table.Version;
        }

        return _cachedLayerIndex;
    }

    protected override void OnCreate() => SceneObject.AddUIRect();

    protected override void OnEnable()
    {
        CanvasRegistry.Of(Runtime).Canvases.Add(this);
        Runtime.Rendering.AddDrawable(this);
        Runtime.Rendering.AddOverlay(this);
    }

    protected override void OnDisable()
    {
        CanvasRegistry.Of(Runtime).Canvases.Remove(this);
        Runtime.Rendering.RemoveDrawable(this);
        Runtime.Rendering.RemoveOverlay(this);
    }

    private Canvas? NearestAbove() => SceneObject.Parent is { } parent ? NearestTo(parent) : null;
}
