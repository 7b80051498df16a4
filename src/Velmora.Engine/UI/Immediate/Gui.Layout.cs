using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// The automatic layout. Groups stack their elements top to bottom (vertical) or left to right
/// (horizontal); neighbouring margins overlap. Across the axis, stretching elements fill the group.
/// Along it, spare space goes in equal shares to the stretching elements and flexible spaces. The
/// layout runs in the same single pass as the widgets, so spare space is shared out by what each
/// group measured in the previous pass: a GUI that keeps its shape is laid out exactly, and one that
/// changes settles in the next frame.
/// </summary>
public sealed partial class Gui
{
    private static readonly GuiStyle s_plain = new("plain") { StretchWidth = false };

    private readonly List<LayoutGroup> _groups = [];
    private readonly Dictionary<int, GroupMemo> _memos = [];
    private readonly List<int> _staleMemos = [];
    private int _groupDepth;

    /// <summary>The rectangle of the last element the automatic layout placed, in GUI units of its container.</summary>
    public Rect LastRect { get; private set; }

    /// <summary>Starts a group that stacks its elements top to bottom; a style with a background makes a boxed group.</summary>
    public void BeginVertical(GuiStyle? style = null, GuiSizing sizing = default) => BeginGroup(horizontal: false, style, sizing);

    public void EndVertical() => EndGroup(horizontal: false);

    /// <summary>Starts a group that lines its elements up left to right.</summary>
    public void BeginHorizontal(GuiStyle? style = null, GuiSizing sizing = default) => BeginGroup(horizontal: true, style, sizing);

    public void EndHorizontal() => EndGroup(horizontal: true);

    /// <summary>A gap of <paramref name="size"/> GUI units along the group's axis.</summary>
    public void Space(float size)
    {
        EnsurePass();
        var horizontal = CurrentGroup().Horizontal;
        var request = new ElementRequest
        {
            MinWidth = horizontal ? size : 0f,
            MaxWidth = horizontal ? size : float.PositiveInfinity,
            MinHeight = horizontal ? 0f : size,
            MaxHeight = horizontal ? float.PositiveInfinity : size,
        };
        PlaceLeaf(in request);
    }

    /// <summary>Empty space that takes a share of the group's spare room along its axis.</summary>
    public void FlexibleSpace()
    {
        EnsurePass();
        var horizontal = CurrentGroup().Horizontal;
        var request = new ElementRequest
        {
            MaxWidth = float.PositiveInfinity,
            MaxHeight = float.PositiveInfinity,
            StretchWidth = horizontal,
            StretchHeight = !horizontal,
        };
        PlaceLeaf(in request);
    }

    /// <summary>
    /// Places an element of <paramref name="width"/> x <paramref name="height"/> GUI units (plus the
    /// style's padding) and returns its rectangle, for drawing of one's own.
    /// </summary>
    public Rect ReserveRect(float width, float height, GuiSizing sizing = default, GuiStyle? style = null)
    {
        EnsurePass();
        var request = RequestFor(style ?? s_plain, in sizing, new Vector2(width, height));
        return PlaceLeaf(in request);
    }

    /// <summary>
    /// Starts an area at <paramref name="rect"/> (GUI units of the current container): its own
    /// coordinates for absolute widgets, clipping, and a vertical layout filling it. A style with a
    /// background draws it behind.
    /// </summary>
    public void BeginArea(Rect rect, GuiStyle? style = null)
    {
        EnsurePass();
        var key = NextControlId();
        var screen = ToScreen(rect);
        if (style is not null)
        {
            DrawBackground(screen, style, style.Normal);
            NoteRegion(screen);
        }

        var padding = style?.Padding ?? default;
        PushContainer(ContainerKind.Area, Current.Origin + rect.Position, Intersect(Current.Clip, screen), Current.List, Current.Layer, null);
        OpenRootGroup(key, new Rect(padding.Left, padding.Top, MathF.Max(0f, rect.Width - padding.Horizontal),
            MathF.Max(0f, rect.Height - padding.Vertical)), hasHeight: true);
    }

    public void EndArea()
    {
        EnsurePass();
        RequireContainer(ContainerKind.Area, "EndArea");
        CloseRootGroup();
        PopContainer();
    }

    private void RequireContainer(ContainerKind kind, string call)
    {
        if (Current.Kind != kind)
        {
            throw new InvalidOperationException($"{call} does not match the innermost open {Current.Kind.ToString().ToLowerInvariant()}.");
        }
    }

    private void BeginGroup(bool horizontal, GuiStyle? style, in GuiSizing sizing)
    {
        EnsurePass();
        var parent = CurrentGroup();
        var key = ControlIds.Mix(parent.Key, ++parent.Subgroups);
        _memos.TryGetValue(key, out var memo);
        var padding = style?.Padding ?? default;
        var request = new ElementRequest { Margin = style?.Margin ?? default };
        var fixedWidth = sizing.Width > 0f ? sizing.Width : style?.FixedWidth ?? 0f;
        var fixedHeight = sizing.Height > 0f ? sizing.Height : style?.FixedHeight ?? 0f;
        if (fixedWidth > 0f)
        {
            request.MinWidth = request.MaxWidth = fixedWidth;
        }
        else
        {
            request.MaxWidth = sizing.MaxWidth > 0f ? sizing.MaxWidth : float.PositiveInfinity;
            request.MinWidth = MathF.Min(request.MaxWidth, Max(memo.MinWidth, padding.Horizontal, sizing.MinWidth, style?.MinWidth ?? 0f));
            request.StretchWidth = sizing.ExpandWidth ?? style?.StretchWidth ?? true;
        }

        if (fixedHeight > 0f)
        {
            request.MinHeight = request.MaxHeight = fixedHeight;
        }
        else
        {
            request.MaxHeight = sizing.MaxHeight > 0f ? sizing.MaxHeight : float.PositiveInfinity;
            request.MinHeight = MathF.Min(request.MaxHeight, Max(memo.MinHeight, padding.Vertical, sizing.MinHeight, style?.MinHeight ?? 0f));
            request.StretchHeight = sizing.ExpandHeight ?? ((style?.StretchHeight ?? false) || memo.AnyStretchesHeight);
        }

        var rect = Allocate(in request, out var spacing);
        var group = OpenGroup(horizontal, key);
        group.Request = request;
        group.Spacing = spacing;
        group.FixedWidth = fixedWidth > 0f;
        group.FixedHeight = fixedHeight > 0f;
        group.OuterX = rect.X;
        group.OuterY = rect.Y;
        group.OuterWidth = rect.Width;
        group.OuterHeight = rect.Height;
        group.HasHeight = fixedHeight > 0f || request.StretchHeight;
        group.Padding = padding;
        group.X = rect.X + padding.Left;
        group.Y = rect.Y + padding.Top;
        group.InnerWidth = MathF.Max(0f, rect.Width - padding.Horizontal);
        ApplyMemo(group);
        if (style is { Shape: not GuiShape.None })
        {
            group.Background = style;
            group.BackgroundList = Current.List;
            group.BackgroundSlot = ReserveBackground(style, out group.BackgroundSlots);
        }
    }

    private void EndGroup(bool horizontal)
    {
        EnsurePass();
        var name = horizontal ? "EndHorizontal" : "EndVertical";
        if (_groupDepth == 0 || _groupDepth <= Current.GroupBase)
        {
            throw new InvalidOperationException($"{name} without a group open in this container.");
        }

        var group = _groups[_groupDepth - 1];
        if (group.IsRoot || group.Horizontal != horizontal)
        {
            throw new InvalidOperationException($"{name} does not match the innermost open group.");
        }

        _groupDepth--;
        Remember(group);
        var padding = group.Padding;
        float width;
        float contentHeight;
        if (group.Horizontal)
        {
            width = MathF.Max(group.OuterWidth, group.Cursor + padding.Horizontal);
            contentHeight = group.CrossUsed + padding.Vertical;
        }
        else
        {
            width = MathF.Max(group.OuterWidth, group.CrossMin + padding.Horizontal);
            contentHeight = group.Cursor + padding.Vertical;
        }

        var height = group.HasHeight ? MathF.Max(group.OuterHeight, contentHeight) : contentHeight;
        var outer = new Rect(group.OuterX, group.OuterY, width, height);
        if (group.Background is { } style)
        {
            var screen = ToScreen(outer);
            FillBackground(group.BackgroundList!, group.BackgroundSlot, group.BackgroundSlots, screen, style, style.Normal);
            NoteRegion(screen);
            group.Background = null;
            group.BackgroundList = null;
        }

        var request = group.Request;
        ref readonly var memo = ref CollectionsMarshal.GetValueRefOrNullRef(_memos, group.Key);
        if (!group.FixedWidth)
        {
            request.MinWidth = MathF.Min(request.MaxWidth, memo.MinWidth);
        }

        if (!group.FixedHeight)
        {
            request.MinHeight = MathF.Min(request.MaxHeight, memo.MinHeight);
        }

        Commit(in request, group.Spacing, outer);
    }

    /// <summary>The innermost open group, opening the screen's own layout on first use.</summary>
    private LayoutGroup CurrentGroup()
    {
        ref var container = ref Current;
        if (!container.HasRootGroup)
        {
            if (container.Kind != ContainerKind.Screen)
            {
                throw new InvalidOperationException("This container has no automatic layout.");
            }

            OpenRootGroup(ControlIds.Mix(_scopeSeeds[0], 0x524F4F54),
                new Rect(0f, 0f, _screenWidth / _scale.X, _screenHeight / _scale.Y), hasHeight: true);
        }

        return _groups[_groupDepth - 1];
    }

    private LayoutGroup OpenGroup(bool horizontal, int key)
    {
        if (_groupDepth == _groups.Count)
        {
            _groups.Add(new LayoutGroup());
        }

        var group = _groups[_groupDepth++];
        group.Reset();
        group.Horizontal = horizontal;
        group.Key = key;
        return group;
    }

    /// <summary>Opens the vertical layout that fills a container, at <paramref name="rect"/> in its coordinates.</summary>
    private void OpenRootGroup(int key, Rect rect, bool hasHeight)
    {
        var group = OpenGroup(horizontal: false, key);
        group.IsRoot = true;
        group.OuterX = group.X = rect.X;
        group.OuterY = group.Y = rect.Y;
        group.OuterWidth = group.InnerWidth = rect.Width;
        group.OuterHeight = rect.Height;
        group.HasHeight = hasHeight;
        ApplyMemo(group);
        Current.HasRootGroup = true;
    }

    /// <summary>Closes a container's layout; returns the content's smallest width and its height.</summary>
    private Vector2 CloseRootGroup()
    {
        ref var container = ref Current;
        if (!container.HasRootGroup)
        {
            return Vector2.Zero;
        }

        var group = _groups[_groupDepth - 1];
        if (!group.IsRoot || _groupDepth != container.GroupBase + 1)
        {
            throw new InvalidOperationException("A layout group opened here is still open.");
        }

        _groupDepth--;
        container.HasRootGroup = false;
        Remember(group);
        return new Vector2(group.CrossMin, group.Cursor);
    }

    private void ApplyMemo(LayoutGroup group)
    {
        if (!_memos.TryGetValue(group.Key, out var memo))
        {
            return;
        }

        group.Stretchers = memo.Stretchers;
        group.RowHeight = memo.CrossMin;
        if (group.Horizontal)
        {
            group.Extra = MathF.Max(0f, group.InnerWidth - memo.MainMin);
        }
        else if (group.HasHeight)
        {
            group.Extra = MathF.Max(0f, group.OuterHeight - group.Padding.Vertical - memo.MainMin);
        }
    }

    private void Remember(LayoutGroup group)
    {
        ref var memo = ref CollectionsMarshal.GetValueRefOrAddDefault(_memos, group.Key, out _);
        memo.MainMin = group.MainMin;
        memo.CrossMin = group.CrossMin;
        memo.Stretchers = group.StretchCount;
        memo.AnyStretchesWidth = group.AnyStretchesWidth;
        memo.AnyStretchesHeight = group.AnyStretchesHeight;
        memo.MinWidth = group.Padding.Horizontal + (group.Horizontal ? group.MainMin : group.CrossMin);
        memo.MinHeight = group.Padding.Vertical + (group.Horizontal ? group.CrossMin : group.MainMin);
        memo.SeenFrame = _passFrame;
    }

    /// <summary>Forgets groups not laid out for a while, so a GUI that keeps changing does not grow the table.</summary>
    private void TrimMemos()
    {
        if (_passCount % 300 != 0)
        {
            return;
        }

        foreach (var (key, memo) in _memos)
        {
            if (_passFrame - memo.SeenFrame > 600)
            {
                _staleMemos.Add(key);
            }
        }

        foreach (var key in _staleMemos)
        {
            _memos.Remove(key);
        }

        _staleMemos.Clear();
    }

    /// <summary>Places a leaf element in the current group and returns its rectangle.</summary>
    private Rect PlaceLeaf(in ElementRequest request)
    {
        var rect = Allocate(in request, out var spacing);
        Commit(in request, spacing, rect);
        LastRect = rect;
        return rect;
    }

    /// <summary>
    /// Where the next element of the current group goes and how big it is; <paramref name="spacing"/>
    /// is the gap before it. Nothing is recorded until <see cref="Commit"/>.
    /// </summary>
    private Rect Allocate(in ElementRequest request, out float spacing)
    {
        var group = CurrentGroup();
        var before = group.Horizontal ? request.Margin.Left : request.Margin.Top;
        spacing = group.Children > 0 ? MathF.Max(group.PreviousMargin, before) : 0f;
        var share = group.Stretchers > 0 ? group.Extra / group.Stretchers : 0f;
        if (group.Horizontal)
        {
            var width = MathF.Min(request.MinWidth + (request.StretchWidth ? share : 0f), request.MaxWidth);
            var height = request.StretchHeight ? MathF.Min(MathF.Max(request.MinHeight, group.RowHeight), request.MaxHeight) : request.MinHeight;
            return new Rect(group.X + group.Cursor + spacing, group.Y, width, height);
        }
        else
        {
            var width = request.StretchWidth ? MathF.Min(MathF.Max(group.InnerWidth, request.MinWidth), request.MaxWidth) : request.MinWidth;
            var height = MathF.Min(request.MinHeight + (request.StretchHeight ? share : 0f), request.MaxHeight);
            return new Rect(group.X, group.Y + group.Cursor + spacing, width, height);
        }
    }

    /// <summary>Records an element placed at <paramref name="rect"/> and moves the group's cursor past it.</summary>
    private void Commit(in ElementRequest request, float spacing, Rect rect)
    {
        var group = CurrentGroup();
        if (group.Horizontal)
        {
            group.Cursor = rect.X - group.X + rect.Width;
            group.PreviousMargin = request.Margin.Right;
            group.MainMin += spacing + request.MinWidth;
            group.CrossMin = MathF.Max(group.CrossMin, request.MinHeight);
            group.CrossUsed = MathF.Max(group.CrossUsed, rect.Height);
            group.StretchCount += request.StretchWidth ? 1 : 0;
        }
        else
        {
            group.Cursor = rect.Y - group.Y + rect.Height;
            group.PreviousMargin = request.Margin.Bottom;
            group.MainMin += spacing + request.MinHeight;
            group.CrossMin = MathF.Max(group.CrossMin, request.MinWidth);
            group.CrossUsed = MathF.Max(group.CrossUsed, rect.Width);
            group.StretchCount += request.StretchHeight ? 1 : 0;
        }

        group.AnyStretchesWidth |= request.StretchWidth;
        group.AnyStretchesHeight |= request.StretchHeight;
        group.Children++;
    }

    /// <summary>What a widget of <paramref name="style"/> with content of <paramref name="content"/> size asks of the layout.</summary>
    private static ElementRequest RequestFor(GuiStyle style, in GuiSizing sizing, Vector2 content)
    {
        var request = new ElementRequest { Margin = style.Margin };
        var fixedWidth = sizing.Width > 0f ? sizing.Width : style.FixedWidth;
        if (fixedWidth > 0f)
        {
            request.MinWidth = request.MaxWidth = fixedWidth;
        }
        else
        {
            request.MaxWidth = sizing.MaxWidth > 0f ? sizing.MaxWidth : float.PositiveInfinity;
            request.MinWidth = MathF.Min(request.MaxWidth, Max(content.X + style.Padding.Horizontal, style.MinWidth, sizing.MinWidth, 0f));
            request.StretchWidth = sizing.ExpandWidth ?? style.StretchWidth;
        }

        var fixedHeight = sizing.Height > 0f ? sizing.Height : style.FixedHeight;
        if (fixedHeight > 0f)
        {
            request.MinHeight = request.MaxHeight = fixedHeight;
        }
        else
        {
            request.MaxHeight = sizing.MaxHeight > 0f ? sizing.MaxHeight : float.PositiveInfinity;
            request.MinHeight = MathF.Min(request.MaxHeight, Max(content.Y + style.Padding.Vertical, style.MinHeight, sizing.MinHeight, 0f));
            request.StretchHeight = sizing.ExpandHeight ?? style.StretchHeight;
        }

        return request;
    }

    /// <summary>
    /// Places a widget showing <paramref name="content"/>. Wrapped text asks for little width and
    /// takes the height its lines need at the width it is given.
    /// </summary>
    private Rect LayoutWidget(GuiStyle style, in GuiSizing sizing, GuiContent content, float extraWidth = 0f)
    {
        var natural = ContentSize(style, content, 0f);
        var wraps = style.WordWrap && content.HasText && sizing.Height <= 0f && style.FixedHeight <= 0f;
        var asked = new Vector2((wraps ? MathF.Min(natural.X, style.FontSize * 4f) : natural.X) + extraWidth, natural.Y);
        var request = RequestFor(style, in sizing, asked);
        var rect = Allocate(in request, out var spacing);
        if (wraps)
        {
            var inner = rect.Width - style.Padding.Horizontal - extraWidth;
            if (natural.X > inner)
            {
                var wrapped = ContentSize(style, content, MathF.Max(1f, inner));
                request.MinHeight = MathF.Min(request.MaxHeight, MathF.Max(request.MinHeight, wrapped.Y + style.Padding.Vertical));
                rect = rect with { Height = MathF.Max(rect.Height, request.MinHeight) };
            }
        }

        Commit(in request, spacing, rect);
        LastRect = rect;
        return rect;
    }

    private static float Max(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
}
