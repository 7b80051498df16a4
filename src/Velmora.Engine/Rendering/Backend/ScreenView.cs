namespace Velmora.Engine.Rendering.Backend;

/// <summary>The screen overlay pass as overlays see it. Reused every frame; do not keep it.</summary>
public sealed class ScreenView
{
    internal ScreenView(SortingLayerTable sortingLayers, ITextMeasurer measurer)
    {
        SortingLayers = sortingLayers;
        TextMeasurer = measurer;
    }

    /// <summary>The screen target's width in pixels.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public SortingLayerTable SortingLayers { get; }

    public ITextMeasurer TextMeasurer { get; internal set; }
}
