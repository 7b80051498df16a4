using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>
/// Base of the list views: a component beside a scroll view that shows only the items of its data
/// that fit in the view (plus one row or column), reusing a few item objects while the content
/// scrolls. The first <see cref="SetData"/> or <see cref="ResetEmptyData"/> runs <see cref="Init()"/>;
/// every scroll movement lays the shown items out again. Item objects are bound to places on
/// screen, not to data, and are never destroyed by the list. Main thread only.
/// </summary>
public abstract class IUListView : UIBase, IPointerClickHandler, IBeginDragHandler, IEndDragHandler
{
    public Layout layout = Layout.Vertical;

    /// <summary>The gap between items: x between columns, y between rows.</summary>
    public Vector2 spacing;

    /// <summary>When set, <see cref="Init()"/> adds a nearly transparent image and a mask to the object.</summary>
    public bool needMask;

    public ScrollView? scrollRect;

    public bool initialized;

    public UIRect? content;

    public Vector2 scrollRectSize;

    public int lastStartInex;

    /// <summary>The data, held by reference; null before the first <see cref="SetData"/>.</summary>
    public IReadOnlyList<object>? lstData;

    /// <summary>The screen point of the view's top-left corner, recomputed on every click.</summary>
    public Vector2 leftTopCorner;

    public bool leftTopCornerInit;

    public int lstCount;

    protected readonly IntEventArgs m_chosenArg = new(0);

    /// <summary>1 / (count - 1) after <see cref="SetData"/>; 0 when there are fewer than two items.</summary>
    protected float m_itemPercent;

    /// <summary>Never started by the list; killed when a drag starts while <see cref="IsAutoPark"/>.</summary>
    protected Tween? m_autoMoveTween;

    private readonly Vector3[] m_corners = new Vector3[4];
    private EventHandler<IntEventArgs>? m_scrollToArgHandler;
    private bool m_isAutoPark;
    private Action<Vector2>? m_onValueChanged;

    /// <summary>Raised by <see cref="ScrollToCell"/> with a null sender and the index; the argument object is reused.</summary>
    public event EventHandler<IntEventArgs> ScrollToArgHandler
    {
        add => m_scrollToArgHandler += value;
        remove => m_scrollToArgHandler -= value;
    }

    public bool IsAutoPark
    {
        get => m_isAutoPark;
        set => m_isAutoPark = value;
    }

    /// <summary>Stores <paramref name="data"/> (running <see cref="Init()"/> the first time) and lays the items out.</summary>
    public void SetData(IReadOnlyList<object> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EnsureInitialized();
        lstData = data;
        lstCount = data.Count;

        // One item or none has no step between items; a division here would give infinity.
        m_itemPercent = lstCount > 1 ? 1f / (lstCount - 1) : 0f;
        OnDataSet();
        RefreshListView();
    }

    /// <summary>Empties the list; with <paramref name="isAlsoResetPosition"/> the content goes back to the top-left.</summary>
    public void ResetEmptyData(bool isAlsoResetPosition)
    {
        EnsureInitialized();
        scrollRectSize = ScrollRectSize();
        lstData = new List<object>();
        lstCount = 0;
        m_itemPercent = 0f;
        OnDataSet();
        RefreshListView();
        if (isAlsoResetPosition && content is not null)
        {
            PinTopLeft(content);
        }
    }

    /// <summary>Lays the shown items out for the current scroll position.</summary>
    public void RefreshListView()
    {
        if (content is null)
        {
            return;
        }

        content.SetSize(GetContentSize());
        var start = Math.Max(GetStartIndex(), 0);
        var shown = GetCurrentShowItemNum();
        for (var i = 0; i < shown; i++)
        {
            var item = GetItemObject(i);
            var rect = item.Transform as UIRect ?? item.AddUIRect();
            if (rect.Parent != content)
            {
                rect.SetParent(content, keepWorld: false);
            }

            var center = new Vector2(0.5f, 0.5f);
            rect.AnchorMin = center;
            rect.AnchorMax = center;
            rect.Pivot = center;
            rect.LocalPosition = Vector3.Zero;
            rect.AnchoredPosition = GetItemAnchorPos(start + i);
            rect.LocalScale = Vector3.One;
            var view = item.GetComponent<IUListItemView>()
                ?? throw new VelmoraFrameworkException("IUListView: the item " + item.Name + " has no IUListItemView");
            view.SetIndex(start + i, i, shown);
            view.SetData(lstData![start + i]);
        }

        HideNonuseableItems();
        var count = GetDataCount();
        var progress = (start + 1) / (float)Math.Max(count - GetMaxShowItemNum() + 2, 1);
        OnProgress(Math.Clamp(progress, 0f, 1f));
    }

    /// <summary>
    /// Scrolls to the item's share of the list: index / count, snapped to 0 up to 0.18 and to 1 from
    /// 0.82, as the vertical or horizontal normalised position; then raises <see cref="ScrollToArgHandler"/>.
    /// </summary>
    public void ScrollToCell(int index)
    {
        var count = Math.Max(GetDataCount(), 0);
        var r = count == 0 ? 0f : index / (float)count;
        if (r <= 0.18f)
        {
            r = 0f;
        }
        else if (r >= 0.82f)
        {
            r = 1f;
        }

        if (scrollRect is not null)
        {
            if (layout == Layout.Vertical)
            {
                scrollRect.VerticalNormalizedPosition = r;
            }
            else if (layout == Layout.Horizontal)
            {
                scrollRect.HorizontalNormalizedPosition = r;
            }
        }

        if (m_scrollToArgHandler is { } handler)
        {
            m_chosenArg.IntArg = index;
            handler(null, m_chosenArg);
        }
    }

    public int GetCurrentShowItemNum() => Math.Max(0, Math.Min(GetMaxShowItemNum(), GetDataCount() - GetStartIndex()));

    /// <summary>The screen point (pixels, origin bottom-left) of the scroll view's top-left corner.</summary>
    public Vector2 GetTopLeftCornerScreenPoint()
    {
        var rect = (scrollRect?.Transform as UIRect) ?? RectTransform;
        if (rect is null)
        {
            return Vector2.Zero;
        }

        rect.GetWorldCorners(m_corners);
        var corner = m_corners[1];
        var canvas = Engine.UI.Canvases.Canvas.NearestTo(SceneObject);
        if (canvas?.EventCamera is { } camera)
        {
            var screen = camera.WorldToScreenPoint(corner);
            return new Vector2(screen.X, screen.Y);
        }

        return new Vector2(corner.X, corner.Y);
    }

    /// <summary>A shown position plus an offset, clamped to the data indices.</summary>
    public int InputFakeClickIndexOutputRealIndex(int indexIn, int offset) => Math.Clamp(indexIn + offset, 0, Math.Max(lstCount - 1, 0));

    public int InputRealIndexOutputFakeClickIndex(int indexIn, int offset)
    {
        var result = 0;
        if (offset < indexIn)
        {
            result = indexIn - offset;
            if (indexIn == lstCount - offset)
            {
                result--;
            }
        }

        return Math.Clamp(result, 0, Math.Max(lstCount - 1, 0));
    }

    /// <summary>Auto parking is not part of the list views; these do nothing.</summary>
    public void MoveToNearestIndex(float percent)
    {
    }

    public void MoveByIndex(int index)
    {
    }

    public void Move2Target(float percent, float timeSpeed)
    {
    }

    public void MoveToTarget(float percent)
    {
    }

    void IPointerClickHandler.OnPointerClicked(PointerEvent pointer) => OnPointerClick(pointer);

    void IBeginDragHandler.OnDragStarted(PointerEvent pointer) => OnBeginDrag(pointer);

    void IEndDragHandler.OnDragEnded(PointerEvent pointer) => OnEndDrag(pointer);

    /// <summary>Finds the shown item under the click and calls <see cref="OnClick"/> with its data index.</summary>
    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (content is null || lstData is null)
        {
            return;
        }

        leftTopCorner = GetTopLeftCornerScreenPoint();
        var p = pointer.Position - leftTopCorner - content.AnchoredPosition;
        var size = content.Rect.Size;
        var start = Math.Max(GetStartIndex(), 0);
        var end = start + GetCurrentShowItemNum();
        for (var k = start; k < end; k++)
        {
            var a = GetItemAnchorPos(k);
            var s = GetItemSize(k);
            if (MathF.Abs(p.X - (size.X / 2f) - a.X) <= s.X / 2f && MathF.Abs(p.Y + (size.Y / 2f) - a.Y) <= s.Y / 2f)
            {
                OnClick(k);
                return;
            }
        }
    }

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        if (IsAutoPark && m_autoMoveTween is { } tween)
        {
            tween.Kill();
            m_autoMoveTween = null;
        }
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
    }

    /// <summary>
    /// The base set-up: the scroll view (one axis), its content (made when missing), the view size
    /// and the optional mask. Concrete lists run it first, then take their item size.
    /// </summary>
    public virtual void Init()
    {
        scrollRect = SceneObject.GetComponent<ScrollView>()
            ?? throw new VelmoraFrameworkException("IUListView: " + SceneObject.Name + " has no ScrollView");
        m_onValueChanged ??= OnValueChanged;
        scrollRect.ValueChanged.RemoveListener(m_onValueChanged);
        scrollRect.ValueChanged.AddListener(m_onValueChanged);
        scrollRect.Vertical = layout == Layout.Vertical;
        scrollRect.Horizontal = layout == Layout.Horizontal;
        if (scrollRect.Content is null)
        {
            var made = SceneObject.CreateChild("content").AddUIRect();
            PinTopLeft(made);
            made.LocalScale = Vector3.One;
            scrollRect.Content = made;
        }

        content = scrollRect.Content;
        scrollRectSize = ScrollRectSize();
        if (needMask)
        {
            var image = SceneObject.GetOrAddComponent<Engine.UI.Graphics.Image>();
            image.Color = new Color(0f, 0f, 0f, 5f / 255f);
            SceneObject.GetOrAddComponent<Engine.UI.Canvases.RectMask>();
        }
    }

    /// <summary>Called with the data index of a clicked item; empty here.</summary>
    public virtual void OnClick(int index)
    {
    }

    /// <summary>Called after every layout with how far the list is scrolled, 0 to 1; empty here.</summary>
    public virtual void OnProgress(float progress)
    {
    }

    /// <summary>The number of data objects; 1 while no data was ever set.</summary>
    public virtual int GetDataCount() => lstData?.Count ?? 1;

    public abstract int GetMaxShowItemNum();

    public abstract Vector2 GetContentSize();

    /// <summary>The centre of item <paramref name="index"/> relative to the content's centre, y up.</summary>
    public abstract Vector2 GetItemAnchorPos(int index);

    public abstract int GetStartIndex();

    /// <summary>The item object at shown position <paramref name="index"/>, made or re-shown.</summary>
    public abstract SceneObject GetItemObject(int index);

    public abstract void HideNonuseableItems();

    public abstract Vector2 GetItemSize(int index);

    /// <summary>Runs when new data was stored, before it is laid out; empty here.</summary>
    protected virtual void OnDataSet()
    {
    }

    /// <summary>Every scroll movement: the items are laid out again for the new start.</summary>
    protected virtual void OnValueChanged(Vector2 position)
    {
        if (!initialized || lstData is null)
        {
            return;
        }

        var start = GetStartIndex();
        RefreshListView();
        lastStartInex = start;
    }

    /// <summary>The size of the scroll view's rectangle.</summary>
    protected Vector2 ScrollRectSize() => (scrollRect?.Transform as UIRect ?? RectTransform)?.Rect.Size ?? Vector2.Zero;

    /// <summary>One step along an axis (an extent plus its spacing); a step that is not positive counts as one unit, so no layout divides by zero.</summary>
    protected static float Step(float extent, float gap)
    {
        var step = extent + gap;
        return step > 0f ? step : 1f;
    }

    /// <summary>A scrolled distance over a step, truncated; negative and past-the-end results become 0.</summary>
    protected int ClampStart(float distance, float step, int multiplier)
    {
        var start = (int)(distance / step) * multiplier;
        return start < 0 || start >= GetDataCount() ? 0 : start;
    }

    /// <summary>Pivot and anchors at the top-left corner, the rectangle placed there.</summary>
    private static void PinTopLeft(UIRect rect)
    {
        var topLeft = new Vector2(0f, 1f);
        rect.Pivot = topLeft;
        rect.AnchorMin = topLeft;
        rect.AnchorMax = topLeft;
        rect.AnchoredPosition3D = Vector3.Zero;
    }

    private void EnsureInitialized()
    {
        if (!initialized)
        {
            Init();
            initialized = true;
        }
    }

    /// <summary>The item template; its root carries an <see cref="IUListItemView"/>.</summary>
    public SceneObject? itemTemplate;

    /// <summary>The item objects made so far, in creation order; made by <see cref="Init()"/>.</summary>
    public List<SceneObject>? lstItems;

    /// <summary>The id the next item object gets.</summary>
    public int IdIndex;

    /// <summary>The template's item view; a template without one fails here.</summary>
    protected IUListItemView TemplateItemView() =>
        itemTemplate?.GetComponent<IUListItemView>()
        ?? throw new VelmoraFrameworkException("IUListView: " + SceneObject.Name + " has no item template with an IUListItemView");

    /// <summary>
    /// The item object at shown position <paramref name="index"/>: an existing one is activated and
    /// sent "OnShow"; otherwise a new one is made from the template, sent "InitItem" with the next id
    /// and "OnShow", and kept.
    /// </summary>
    protected SceneObject ItemObjectAt(int index)
    {
        var items = lstItems ??= [];
        if (index < items.Count)
        {
            var existing = items[index];
            if (!existing.ActiveSelf)
            {
                existing.SetActive(true);
            }

            existing.BroadcastMessage(IUListViewMessages.OnShow);
            return existing;
        }

        var template = itemTemplate ?? throw new VelmoraFrameworkException("IUListView: " + SceneObject.Name + " has no item template");
        var made = Runtime.Templates.Instantiate(template, content);
        if (!made.ActiveSelf)
        {
            made.SetActive(true);
        }

        made.BroadcastMessage(IUListViewMessages.InitItem, IdIndex, requireReceiver: true);
        IdIndex++;
        made.BroadcastMessage(IUListViewMessages.OnShow);
        items.Add(made);
        return made;
    }

    /// <summary>Every active item object from the current shown count on is sent "OnHide" and deactivated.</summary>
    protected void HideItemsFromShownCount()
    {
        if (lstItems is not { } items)
        {
            return;
        }

        for (var i = GetCurrentShowItemNum(); i < items.Count; i++)
        {
            var item = items[i];
            if (item.ActiveSelf)
            {
                item.BroadcastMessage(IUListViewMessages.OnHide);
                item.SetActive(false);
            }
        }
    }
}
