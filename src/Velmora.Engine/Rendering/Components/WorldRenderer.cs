using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering.Components;

/// <summary>
/// Base of the components that cameras draw. While its object is active and it is enabled, a
/// renderer is registered with the runtime's <see cref="RenderSystem"/>, and every camera whose
/// culling mask includes the object's layer collects its commands. Subclasses that override
/// <see cref="OnEnable"/> or <see cref="OnDisable"/> must call the base.
/// </summary>
public abstract class WorldRenderer : Component, IViewDrawable
{
    private string _sortingLayerName = SortingLayerTable.DefaultName;
    private SortingLayerTable? _cachedTable;
    private int _cachedVersion = -1;
    private int _cachedIndex;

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

    /// <summary>Order within the sorting layer: higher draws over lower.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The material, shared with whoever else holds it; null uses the renderer's default shader.</summary>
    public Material? Material { get; set; }

    /// <summary>The shader a renderer without a material is drawn with.</summary>
    protected virtual string DefaultShaderName => ShaderNames.Sprite;

    /// <summary>
    /// Gives this renderer a material of its own (a copy of the current one, or a new default one)
    /// and returns it, so that changing it affects no other renderer.
    /// </summary>
    public Material MakeMaterialUnique()
    {
        Material = Material is null ? new Material(DefaultShaderName) : new Material(Material);
        return Material;
    }

    void IViewDrawable.CollectDraws(CameraView view, DrawQueue queue)
    {
        if (IsActiveAndEnabled && view.Sees(SceneObject))
        {
            Collect(view, queue);
        }
    }

    /// <summary>Adds the commands for one camera view; the object is known to be visible to it.</summary>
    protected abstract void Collect(CameraView view, DrawQueue queue);

    /// <summary>A command filled with this renderer's object, matrix, sort keys and material.</summary>
    protected DrawCommand NewCommand(DrawKind kind, CameraView view)
    {
        var transform = Transform;
        return new DrawCommand
        {
            Kind = kind,
            Source = SceneObject,
            World = transform.LocalToWorld,
            Color = Color.White,
            Material = Material,
            SortingLayer = SortingLayerIndex(view.SortingLayers),
            SortingOrder = SortingOrder,
            Distance = view.DistanceTo(transform.Position),
        };
    }

    protected override void OnEnable() => Runtime.Rendering.AddDrawable(this);

    protected override void OnDisable() => Runtime.Rendering.RemoveDrawable(this);

    private int SortingLayerIndex(SortingLayerTable table)
    {
        if (!ReferenceEquals(table, _cachedTable) || table.Version != _cachedVersion)
        {
            _cachedIndex = Math.Max(0, table.IndexOf(_sortingLayerName));
            _cachedTable = table;
            _cachedVersion = table.Version;
        }

        return _cachedIndex;
    }
}
