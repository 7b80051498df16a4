namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// Size requests for one element of the automatic layout, in GUI units. Zero leaves a value to the
/// style and the content; a fixed width or height also stops the element from stretching on that axis.
/// </summary>
public readonly record struct GuiSizing
{
    /// <summary>The exact width; 0 lets the content and the group decide.</summary>
    public float Width { get; init; }

    /// <summary>The exact height; 0 lets the content and the group decide.</summary>
    public float Height { get; init; }

    public float MinWidth { get; init; }

    public float MinHeight { get; init; }

    /// <summary>The widest a stretching element grows; 0 means no limit.</summary>
    public float MaxWidth { get; init; }

    /// <summary>The tallest a stretching element grows; 0 means no limit.</summary>
    public float MaxHeight { get; init; }

    /// <summary>Whether the element takes a share of spare width; null keeps the style's choice.</summary>
    public bool? ExpandWidth { get; init; }

    /// <summary>Whether the element takes a share of spare height; null keeps the style's choice.</summary>
    public bool? ExpandHeight { get; init; }

    public static GuiSizing OfWidth(float width) => new() { Width = width };

    public static GuiSizing OfHeight(float height) => new() { Height = height };

    public static GuiSizing Of(float width, float height) => new() { Width = width, Height = height };
}
