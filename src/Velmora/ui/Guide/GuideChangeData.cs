namespace Velmora.Framework.UI;

/// <summary>What a highlight changed on its control, so that clearing it can undo exactly that.</summary>
public sealed class GuideChangeData
{
    /// <summary>The canvas was added by the highlight.</summary>
    public bool isCreateCanvas;

    /// <summary>The touch receiver (graphic raycaster) was added by the highlight.</summary>
    public bool isCreateGraphic;

    public string oldSortingLayerName = string.Empty;

    public int OldSortingOrder;

    public bool OldOverrideSorting;
}
