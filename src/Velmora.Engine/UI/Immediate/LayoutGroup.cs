namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// An open vertical or horizontal group of the automatic layout. Positions are GUI units in the
/// coordinates of the container the group belongs to. Instances are pooled by nesting depth.
/// </summary>
internal sealed class LayoutGroup
{
    public bool Horizontal;
    public int Key;

    /// <summary>The group's outer rectangle as its parent placed it; the height may grow at the end.</summary>
    public float OuterX;
    public float OuterY;
    public float OuterWidth;
    public float OuterHeight;

    /// <summary>False when the height follows the content rather than a size given from outside.</summary>
    public bool HasHeight;

    /// <summary>The inner origin and width, after padding.</summary>
    public float X;
    public float Y;
    public float InnerWidth;

    public GuiEdges Padding;

    /// <summary>Spare space along the axis shared by the stretching children, from the last pass.</summary>
    public float Extra;
    public int Stretchers;

    /// <summary>The tallest child's smallest height in the last pass (horizontal groups).</summary>
    public float RowHeight;

    public float Cursor;
    public float PreviousMargin;
    public int Children;
    public int Subgroups;

    public float MainMin;
    public float CrossMin;
    public float CrossUsed;
    public int StretchCount;
    public bool AnyStretchesWidth;
    public bool AnyStretchesHeight;

    /// <summary>The group's request to its parent and the spacing it was placed with.</summary>
    public ElementRequest Request;
    public float Spacing;
    public bool IsRoot;
    public bool FixedWidth;
    public bool FixedHeight;

    /// <summary>The background reserved at the start, filled at the end once the size is known.</summary>
    public GuiStyle? Background;
    public GuiDrawList? BackgroundList;
    public int BackgroundSlot;
    public int BackgroundSlots;

    public void Reset()
    {
        Horizontal = false;
        Key = 0;
        OuterX = OuterY = OuterWidth = OuterHeight = 0f;
        HasHeight = false;
        X = Y = InnerWidth = 0f;
        Padding = default;
        Extra = 0f;
        Stretchers = 0;
        RowHeight = 0f;
        Cursor = 0f;
        PreviousMargin = 0f;
        Children = 0;
        Subgroups = 0;
        MainMin = CrossMin = CrossUsed = 0f;
        StretchCount = 0;
        AnyStretchesWidth = AnyStretchesHeight = false;
        Request = default;
        Spacing = 0f;
        IsRoot = FixedWidth = FixedHeight = false;
        Background = null;
        BackgroundList = null;
        BackgroundSlot = BackgroundSlots = 0;
    }
}
