using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// Labels, boxes, buttons, toggles, toolbars and click areas. Each comes at a rectangle (GUI units of
/// the current container) or placed by the automatic layout. A null style takes the skin's.
/// </summary>
public sealed partial class Gui
{
    /// <summary>Text and an optional icon; it does not take the pointer.</summary>
    public void Label(Rect rect, GuiContent content, GuiStyle? style = null)
    {
        EnsurePass();
        style ??= _skin.Label;
        DrawBackground(ToScreen(rect), style, style.Normal);
        DrawContent(Inset(rect, style.Padding), style, content, style.Normal.Text);
    }

    public void Label(GuiContent content, GuiSizing sizing = default) => Label(content, null, sizing);

    public void Label(GuiContent content, GuiStyle? style, GuiSizing sizing = default)
    {
        EnsurePass();
        style ??= _skin.Label;
        Label(LayoutWidget(style, in sizing, content), content, style);
    }

    /// <summary>A background with optional content; outside windows it keeps the pointer from the world below.</summary>
    public void Box(Rect rect, GuiContent content = default, GuiStyle? style = null)
    {
        EnsurePass();
        style ??= _skin.Box;
        var screen = ToScreen(rect);
        DrawBackground(screen, style, style.Normal);
        DrawContent(Inset(rect, style.Padding), style, content, style.Normal.Text);
        NoteRegion(screen);
    }

    public void Box(GuiContent content, GuiSizing sizing = default) => Box(content, null, sizing);

    public void Box(GuiContent content, GuiStyle? style, GuiSizing sizing = default)
    {
        EnsurePass();
        style ??= _skin.Box;
        Box(LayoutWidget(style, in sizing, content), content, style);
    }

    /// <summary>True in the pass the pointer is lifted over the button after being pressed on it.</summary>
    public bool Button(Rect rect, GuiContent content, GuiStyle? style = null)
    {
        EnsurePass();
        style ??= _skin.Button;
        var interaction = DrawPressable(rect, content, style, on: false);
        return interaction.Clicked;
    }

    public bool Button(GuiContent content, GuiSizing sizing = default) => Button(content, null, sizing);

    public bool Button(GuiContent content, GuiStyle? style, GuiSizing sizing = default)
    {
        EnsurePass();
        style ??= _skin.Button;
        return Button(LayoutWidget(style, in sizing, content), content, style);
    }

    /// <summary>True in every pass while the button is held with the pointer over it, the pass of the press included.</summary>
    public bool RepeatButton(Rect rect, GuiContent content, GuiStyle? style = null)
    {
        EnsurePass();
        style ??= _skin.Button;
        var interaction = DrawPressable(rect, content, style, on: false);
        return interaction.Holding && interaction.Over && _held;
    }

    public bool RepeatButton(GuiContent content, GuiSizing sizing = default) => RepeatButton(content, null, sizing);

    public bool RepeatButton(GuiContent content, GuiStyle? style, GuiSizing sizing = default)
    {
        EnsurePass();
        style ??= _skin.Button;
        return RepeatButton(LayoutWidget(style, in sizing, content), content, style);
    }

    /// <summary>A switch: returns <paramref name="value"/>, flipped in the pass it is clicked.</summary>
    public bool Toggle(Rect rect, bool value, GuiContent content, GuiStyle? style = null)
    {
        EnsurePass();
        style ??= _skin.Toggle;
        var id = NextControlId();
        var screen = ToScreen(rect);
        var interaction = Interact(id, screen);
        if (interaction.Clicked)
        {
            value = !value;
        }

        var look = style.LookFor(value, interaction.Hot, interaction.Pressed, focused: false);
        var inner = Inset(rect, style.Padding);
        if (style.CheckSize <= 0f)
        {
            DrawBackground(screen, style, in look);
            DrawContent(inner, style, content, look.Text);
            return value;
        }

        // With a check box the looks colour the box, and the content follows it.
        var size = style.CheckSize;
        var check = new Rect(inner.X, inner.Y + ((inner.Height - size) * 0.5f), size, size);
        var checkScreen = ToScreen(check);
        var border = MathF.Max(1f, _scale.Y);
        var radius = style.CornerRadius * _scale.Y;
        RoundedRect(checkScreen, radius, look.Border, look.Border);
        RoundedRect(InsetBy(checkScreen, border), MathF.Max(0f, radius - border), look.Fill, look.FillBottom ?? look.Fill);
        if (value)
        {
            RoundedRect(InsetBy(checkScreen, checkScreen.Height * 0.28f), radius * 0.5f, look.Text, look.Text);
        }

        var space = style.CheckSpace();
        DrawContent(new Rect(inner.X + space, inner.Y, MathF.Max(0f, inner.Width - space), inner.Height), style, content, look.Text);
        return value;
    }

    public bool Toggle(bool value, GuiContent content, GuiSizing sizing = default) => Toggle(value, content, null, sizing);

    public bool Toggle(bool value, GuiContent content, GuiStyle? style, GuiSizing sizing = default)
    {
        EnsurePass();
        style ??= _skin.Toggle;
        return Toggle(LayoutWidget(style, in sizing, content, style.CheckSpace()), value, content, style);
    }

    /// <summary>
    /// A row of equally wide segments, one of them selected: returns the segment clicked in this
    /// pass, else <paramref name="selected"/>. Labels are rich text when the style allows it.
    /// </summary>
    public int Toolbar(Rect rect, int selected, ReadOnlySpan<string> labels, GuiStyle? style = null)
    {
        EnsurePass();
        style ??= _skin.ToolbarButton;
        var toolbarId = NextControlId();
        if (labels.IsEmpty)
        {
            return selected;
        }

        var gap = MathF.Max(style.Margin.Left, style.Margin.Right);
        var width = MathF.Max(0f, (rect.Width - (gap * (labels.Length - 1))) / labels.Length);
        var result = selected;
        for (var i = 0; i < labels.Length; i++)
        {
            var segment = new Rect(rect.X + (i * (width + gap)), rect.Y, width, rect.Height);
            var screen = ToScreen(segment);
            var interaction = Interact(ControlIds.Mix(toolbarId, i + 1), screen);
            if (interaction.Clicked)
            {
                result = i;
            }

            var look = style.LookFor(i == selected, interaction.Hot, interaction.Pressed, focused: false);
            DrawBackground(screen, style, in look);
            DrawContent(Inset(segment, style.Padding), style, labels[i], look.Text);
        }

        return result;
    }

    /// <summary>A toolbar placed by the layout: as wide as the group allows, each segment as wide as the widest label needs.</summary>
    public int Toolbar(int selected, ReadOnlySpan<string> labels, GuiSizing sizing = default, GuiStyle? style = null)
    {
        EnsurePass();
        style ??= _skin.ToolbarButton;
        var widest = Vector2.Zero;
        foreach (var label in labels)
        {
            widest = Vector2.Max(widest, ContentSize(style, label, 0f));
        }

        var gap = MathF.Max(style.Margin.Left, style.Margin.Right);
        var count = Math.Max(1, labels.Length);
        var content = new Vector2(((widest.X + style.Padding.Horizontal) * count) + (gap * (count - 1)) - style.Padding.Horizontal, widest.Y);
        var request = RequestFor(style, in sizing, content);
        return Toolbar(PlaceLeaf(in request), selected, labels, style);
    }

    /// <summary>An invisible button: true in the pass the pointer is lifted over the rectangle after being pressed on it.</summary>
    public bool ClickArea(Rect rect)
    {
        EnsurePass();
        return Interact(NextControlId(), ToScreen(rect)).Clicked;
    }

    private Interaction DrawPressable(Rect rect, GuiContent content, GuiStyle style, bool on)
    {
        var id = NextControlId();
        var screen = ToScreen(rect);
        var interaction = Interact(id, screen);
        var look = style.LookFor(on, interaction.Hot, interaction.Pressed, focused: false);
        DrawBackground(screen, style, in look);
        DrawContent(Inset(rect, style.Padding), style, content, look.Text);
        return interaction;
    }
}
