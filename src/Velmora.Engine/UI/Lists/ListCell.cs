using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Lists;

/// <summary>
/// A cell of a <see cref="VirtualList"/>: one copy of the list's cell template, shown for one item
/// at a time and handed to other items as the list scrolls. Derive from
/// <see cref="ListCell{TItem, TContext}"/>.
/// </summary>
public abstract class ListCell : Component
{
    /// <summary>The index of the item the cell was last bound to, or -1 before its first binding.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>True while the list shows the cell for <see cref="Index"/>; false while it waits in the pool.</summary>
    public bool IsShown { get; internal set; }

    public UIRect UIRect => SceneObject.AddUIRect();

    /// <summary>The list that made the cell; null in a copy of a cell made by copying a whole list.</summary>
    internal VirtualList? Owner { get; set; }

    /// <summary>The list's content version the cell was last bound under.</summary>
    internal int BoundVersion { get; set; } = -1;

    /// <summary>The normalised position last given to <see cref="UpdatePosition"/>.</summary>
    public float NormalizedPosition { get; private set; }

    /// <summary>Runs once, right after the list made the cell and before its first binding.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>
    /// Places the cell. <paramref name="normalizedPosition"/> is where the cell's centre lies in the
    /// viewport along the scroll axis: 0 at the head edge (top or left), 1 at the tail edge, beyond
    /// those for cells kept in the margin. <paramref name="localPosition"/> is where the centre goes,
    /// in content units from the middle of the content's head edge (Y up). The base puts the cell's
    /// rectangle there; overrides that animate by position call it first.
    /// </summary>
    public virtual void UpdatePosition(float normalizedPosition, Vector2 localPosition)
    {
        NormalizedPosition = normalizedPosition;
        var rect = UIRect;
        var centreToPivot = (rect.Pivot - new Vector2(0.5f)) * rect.Rect.Size;
        rect.AnchoredPosition = localPosition + centreToPivot;
    }
}
