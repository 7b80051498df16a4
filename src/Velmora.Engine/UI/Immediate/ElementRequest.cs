namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// What one element asks of the automatic layout, in GUI units: its smallest and largest size,
/// whether it takes a share of spare space on each axis, and its margin.
/// </summary>
internal struct ElementRequest
{
    public float MinWidth;
    public float MinHeight;
    public float MaxWidth;
    public float MaxHeight;
    public bool StretchWidth;
    public bool StretchHeight;
    public GuiEdges Margin;
}
