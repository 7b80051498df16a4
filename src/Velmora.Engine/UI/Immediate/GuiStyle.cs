using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// How one kind of widget draws: its text (font, size, alignment on nine anchors, wrapping, rich
/// text), its background shape and the look of each state, its padding and margin, and its default
/// sizing in the automatic layout. Sizes are GUI units. Styles are plain objects: change them freely
/// between passes, or copy one with <see cref="Clone"/>.
/// </summary>
public sealed class GuiStyle
{
    public GuiStyle(string name = "style")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The font, or null for the skin's font (and then the runtime's default one).</summary>
    public Font? Font { get; set; }

    /// <summary>Text size in GUI units (font pixels before the GUI's scale).</summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>Where the text block sits in the content rectangle; also how its lines are aligned.</summary>
    public TextOrigin Alignment { get; set; } = TextOrigin.TopLeft;

    /// <summary>Breaks lines between words so the text fits the content width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Reads &lt;b&gt;, &lt;i&gt;, &lt;color=...&gt; and &lt;size=...&gt; tags in the text.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Space between the background's edge and the content.</summary>
    public GuiEdges Padding { get; set; }

    /// <summary>Space kept to neighbouring elements in the automatic layout; neighbours' margins overlap.</summary>
    public GuiEdges Margin { get; set; }

    public GuiShape Shape { get; set; } = GuiShape.None;

    /// <summary>Corner radius of a <see cref="GuiShape.Rounded"/> background, in GUI units.</summary>
    public float CornerRadius { get; set; } = 4f;

    /// <summary>Border thickness in GUI units; 0 draws none.</summary>
    public float BorderWidth { get; set; }

    public GuiLook Normal { get; set; } = new(Color.White, Color.Clear);

    /// <summary>The pointer is over the control.</summary>
    public GuiLook Hover { get; set; } = new(Color.White, Color.Clear);

    /// <summary>The control is pressed and the pointer is still over it.</summary>
    public GuiLook Active { get; set; } = new(Color.White, Color.Clear);

    /// <summary>The control has keyboard focus (text fields).</summary>
    public GuiLook Focused { get; set; } = new(Color.White, Color.Clear);

    /// <summary>Looks of a toggle or toolbar segment that is on.</summary>
    public GuiLook OnNormal { get; set; } = new(Color.White, Color.Clear);

    public GuiLook OnHover { get; set; } = new(Color.White, Color.Clear);

    public GuiLook OnActive { get; set; } = new(Color.White, Color.Clear);

    /// <summary>A fixed width in the automatic layout; 0 sizes by content.</summary>
    public float FixedWidth { get; set; }

    /// <summary>A fixed height in the automatic layout; 0 sizes by content.</summary>
    public float FixedHeight { get; set; }

    /// <summary>The smallest width the layout gives the element, padding included.</summary>
    public float MinWidth { get; set; }

    public float MinHeight { get; set; }

    /// <summary>Whether the element takes a share of spare width in the automatic layout.</summary>
    public bool StretchWidth { get; set; } = true;

    public bool StretchHeight { get; set; }

    /// <summary>
    /// Size of the check box a toggle draws before its content; 0 draws none. With a check box the
    /// looks colour the box (fill, border, and the mark in the text colour) and <see cref="Shape"/> is not drawn.
    /// </summary>
    public float CheckSize { get; set; }

    /// <summary>Space between an icon and the text after it.</summary>
    public float IconSpacing { get; set; } = 4f;

    /// <summary>Sets the text colour of every state.</summary>
    public void SetTextColor(Color color)
    {
        Normal = Normal.WithText(color);
        Hover = Hover.WithText(color);
        Active = Active.WithText(color);
        Focused = Focused.WithText(color);
        OnNormal = OnNormal.WithText(color);
        OnHover = OnHover.WithText(color);
        OnActive = OnActive.WithText(color);
    }

    /// <summary>Sets the same look for every state, on or off.</summary>
    public void SetAllLooks(GuiLook look)
    {
        Normal = Hover = Active = Focused = OnNormal = OnHover = OnActive = look;
    }

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();

    public override string ToString() => Name;

    /// <summary>The width a toggle's check box takes before the content, spacing included.</summary>
    internal float CheckSpace() => CheckSize > 0f ? CheckSize + IconSpacing : 0f;

    /// <summary>The look for a control in the given state.</summary>
    internal GuiLook LookFor(bool on, bool hovered, bool pressed, bool focused)
    {
        if (on)
        {
            return pressed ? OnActive : hovered ? OnHover : OnNormal;
        }

        return pressed ? Active : focused ? Focused : hovered ? Hover : Normal;
    }
}
