using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Lists;

namespace Velmora.App;

/// <summary>
/// The shape every grid of the game shares (catalogue and cash windows): items given through <see cref="UpdateContents"/>,
/// layout values under the names the catalogue uses, the tap callback kept in the context, and
/// scroll and jump operations that select their item first and align it by
/// <see cref="ListGridScrollTo"/>. Main thread only.
/// </summary>
public abstract class PlaneGridScrollView<TItem, TContext> : VirtualList<TItem, TContext>
    where TContext : PlaneGridContext, new()
{
    /// <summary>Room above the first row; laying out again follows.</summary>
    public float PaddingTop
    {
        get => HeadPadding;
        set => HeadPadding = value;
    }

    /// <summary>Room below the last row.</summary>
    public float PaddingBottom
    {
        get => TailPadding;
        set => TailPadding = value;
    }

    /// <summary>The gap between rows.</summary>
    public float SpacingY
    {
        get => Spacing;
        set => Spacing = value;
    }

    /// <summary>The gap between the cells of a row.</summary>
    public float SpacingX
    {
        get => CrossSpacing;
        set => CrossSpacing = value;
    }

    /// <summary>The alignment value of <paramref name="alignment"/>: UP 0, DOWN 1, anything else the middle.</summary>
    public static float GetAlignment(ListGridScrollTo alignment) => alignment switch
    {
        ListGridScrollTo.UP => 0f,
        ListGridScrollTo.DOWN => 1f,
        _ => 0.5f,
    };

    /// <summary>Shows <paramref name="items"/>; the grid keeps the list, so pass a new one for new contents.</summary>
    public void UpdateContents(IReadOnlyList<TItem> items) => SetItems(items);

    /// <summary>Keeps <paramref name="callback"/> as the context's tap callback.</summary>
    public void OnCellClicked(Action<int>? callback) => Context.OnCellClicked = callback;

    /// <summary>Selects <paramref name="index"/>, then glides to it.</summary>
    public void ScrollTo(int index, float duration, Ease easing, ListGridScrollTo alignment)
    {
        UpdateSelection(index);
        ScrollTo(index, duration, easing, GetAlignment(alignment));
    }

    /// <summary>Selects <paramref name="index"/>, then moves to it at once.</summary>
    public void JumpTo(int index, ListGridScrollTo alignment)
    {
        UpdateSelection(index);
        JumpTo(index, GetAlignment(alignment));
    }
}
