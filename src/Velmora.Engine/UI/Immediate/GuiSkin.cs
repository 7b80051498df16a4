using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// The styles widgets use when they are given none, plus the skin-wide settings of scroll bars,
/// the text caret and the wheel. <see cref="CreateDefault"/> builds the engine's dark skin, drawn
/// with rounded rectangles and gradients only, so it needs no art.
/// </summary>
public sealed class GuiSkin
{
    public GuiSkin()
    {
        Label = new GuiStyle("label");
        Box = new GuiStyle("box");
        Button = new GuiStyle("button");
        Toggle = new GuiStyle("toggle");
        ToolbarButton = new GuiStyle("toolbar button");
        TextField = new GuiStyle("text field");
        Window = new GuiStyle("window");
        ScrollView = new GuiStyle("scroll view");
    }

    public GuiStyle Label { get; set; }

    public GuiStyle Box { get; set; }

    public GuiStyle Button { get; set; }

    /// <summary>Toggles; give it a <see cref="GuiStyle.CheckSize"/> to draw a check box.</summary>
    public GuiStyle Toggle { get; set; }

    /// <summary>The segments of a toolbar; the selected one uses the "on" looks.</summary>
    public GuiStyle ToolbarButton { get; set; }

    public GuiStyle TextField { get; set; }

    /// <summary>Window backgrounds; the title is drawn in the top padding, at the style's alignment.</summary>
    public GuiStyle Window { get; set; }

    /// <summary>The background of scroll views and scroll areas.</summary>
    public GuiStyle ScrollView { get; set; }

    /// <summary>The font of every style that names none; null for the runtime's default font.</summary>
    public Font? Font { get; set; }

    /// <summary>Thickness of scroll bars in GUI units.</summary>
    public float ScrollbarSize { get; set; } = 8f;

    public Color ScrollbarTrack { get; set; } = new(0f, 0f, 0f, 0.3f);

    public Color ScrollbarThumb { get; set; } = new(0.55f, 0.57f, 0.62f, 0.85f);

    public Color ScrollbarThumbHover { get; set; } = new(0.7f, 0.72f, 0.77f, 0.9f);

    public Color ScrollbarThumbActive { get; set; } = new(0.85f, 0.87f, 0.9f, 1f);

    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Width of the text caret in GUI units.</summary>
    public float CaretWidth { get; set; } = 1.5f;

    /// <summary>GUI units scrolled per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 30f;

    /// <summary>A deep copy: the styles are copied too.</summary>
    public GuiSkin Clone()
    {
        var copy = (GuiSkin)MemberwiseClone();
        copy.Label = Label.Clone();
        copy.Box = Box.Clone();
        copy.Button = Button.Clone();
        copy.Toggle = Toggle.Clone();
        copy.ToolbarButton = ToolbarButton.Clone();
        copy.TextField = TextField.Clone();
        copy.Window = Window.Clone();
        copy.ScrollView = ScrollView.Clone();
        return copy;
    }

    /// <summary>The engine's default skin: light text on dark, rounded panels, blue for what is on.</summary>
    public static GuiSkin CreateDefault()
    {
        var text = new Color(0.92f, 0.93f, 0.95f);
        var accentTop = new Color(0.33f, 0.56f, 0.92f);
        var accentBottom = new Color(0.22f, 0.43f, 0.78f);
        var skin = new GuiSkin();

        skin.Label.Padding = GuiEdges.All(2f);
        skin.Label.WordWrap = true;
        skin.Label.SetAllLooks(new GuiLook(text, Color.Clear));

        var box = skin.Box;
        box.Shape = GuiShape.Rounded;
        box.CornerRadius = 4f;
        box.BorderWidth = 1f;
        box.Padding = GuiEdges.All(4f);
        box.Margin = GuiEdges.All(2f);
        box.Alignment = TextOrigin.Top;
        box.SetAllLooks(new GuiLook(text, new Color(1f, 1f, 1f, 0.06f), new Color(1f, 1f, 1f, 0.14f)));

        var button = skin.Button;
        button.Shape = GuiShape.Rounded;
        button.CornerRadius = 4f;
        button.BorderWidth = 1f;
        button.Padding = new GuiEdges(6f, 6f, 3f, 3f);
        button.Margin = GuiEdges.All(2f);
        button.Alignment = TextOrigin.Center;
        var edge = new Color(0f, 0f, 0f, 0.55f);
        button.Normal = new GuiLook(text, new Color(0.38f, 0.4f, 0.44f), edge, new Color(0.28f, 0.29f, 0.33f));
        button.Hover = new GuiLook(Color.White, new Color(0.46f, 0.48f, 0.53f), edge, new Color(0.35f, 0.37f, 0.41f));
        button.Active = new GuiLook(Color.White, new Color(0.2f, 0.21f, 0.24f), edge, new Color(0.26f, 0.27f, 0.3f));
        button.OnNormal = new GuiLook(Color.White, accentTop, edge, accentBottom);
        button.OnHover = new GuiLook(Color.White, accentTop, edge, accentTop);
        button.OnActive = new GuiLook(Color.White, accentBottom, edge, accentBottom);
        button.Focused = button.Normal;

        var toolbar = skin.ToolbarButton;
        toolbar.Shape = GuiShape.Rounded;
        toolbar.CornerRadius = 3f;
        toolbar.BorderWidth = 1f;
        toolbar.Padding = new GuiEdges(6f, 6f, 3f, 3f);
        toolbar.Margin = GuiEdges.All(1f);
        toolbar.Alignment = TextOrigin.Center;
        toolbar.Normal = button.Normal;
        toolbar.Hover = button.Hover;
        toolbar.Active = button.Active;
        toolbar.Focused = button.Normal;
        toolbar.OnNormal = button.OnNormal;
        toolbar.OnHover = button.OnHover;
        toolbar.OnActive = button.OnActive;

        var toggle = skin.Toggle;
        toggle.CheckSize = 14f;
        toggle.Padding = new GuiEdges(2f, 2f, 2f, 2f);
        toggle.Margin = GuiEdges.All(2f);
        toggle.Alignment = TextOrigin.Left;
        toggle.Normal = new GuiLook(text, new Color(0.12f, 0.13f, 0.15f), new Color(0.55f, 0.58f, 0.64f));
        toggle.Hover = new GuiLook(Color.White, new Color(0.2f, 0.21f, 0.24f), new Color(0.75f, 0.78f, 0.84f));
        toggle.Active = new GuiLook(Color.White, new Color(0.08f, 0.08f, 0.1f), new Color(0.75f, 0.78f, 0.84f));
        toggle.Focused = toggle.Normal;
        toggle.OnNormal = new GuiLook(Color.White, accentTop, accentBottom);
        toggle.OnHover = new GuiLook(Color.White, new Color(0.42f, 0.64f, 0.98f), accentBottom);
        toggle.OnActive = new GuiLook(Color.White, accentBottom, accentBottom);

        var field = skin.TextField;
        field.Shape = GuiShape.Rounded;
        field.CornerRadius = 3f;
        field.BorderWidth = 1f;
        field.Padding = new GuiEdges(4f, 4f, 2f, 2f);
        field.Margin = GuiEdges.All(2f);
        field.Alignment = TextOrigin.Left;
        field.RichText = false;
        field.SetAllLooks(new GuiLook(text, new Color(0.07f, 0.07f, 0.09f), new Color(0.4f, 0.42f, 0.47f)));
        field.Hover = field.Normal with { Border = new Color(0.6f, 0.62f, 0.68f) };
        field.Focused = new GuiLook(Color.White, new Color(0.05f, 0.05f, 0.07f), accentTop);

        var window = skin.Window;
        window.Shape = GuiShape.Rounded;
        window.CornerRadius = 6f;
        window.BorderWidth = 1f;
        window.Padding = new GuiEdges(6f, 6f, 22f, 6f);
        window.Alignment = TextOrigin.Center;
        window.FontSize = 13f;
        window.SetAllLooks(new GuiLook(text, new Color(0.13f, 0.14f, 0.16f, 0.96f), new Color(0.42f, 0.47f, 0.58f, 0.95f),
            new Color(0.1f, 0.1f, 0.12f, 0.96f)));

        // A scroll view fills what its group has to spare, and keeps a sliver where there is none.
        skin.ScrollView.StretchHeight = true;
        skin.ScrollView.MinWidth = 20f;
        skin.ScrollView.MinHeight = 20f;
        return skin;
    }
}
