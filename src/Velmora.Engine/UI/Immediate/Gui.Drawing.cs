using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// Turning widgets into draw commands. Everything is computed in screen pixels with the origin at
/// the top-left and flipped into the engine's bottom-left screen space as each command is made.
/// </summary>
public sealed partial class Gui
{
    private GuiDrawList? _fillList;
    private int _fillAt;
    private int _fillEnd;

    /// <summary>A rectangle in GUI units of the current container, in screen pixels (origin top-left).</summary>
    private Rect ToScreen(Rect local)
    {
        var origin = Current.Origin;
        return new Rect(((local.X + origin.X) * _scale.X) + _offset.X, ((local.Y + origin.Y) * _scale.Y) + _offset.Y,
            local.Width * _scale.X, local.Height * _scale.Y);
    }

    private Vector2 ToScreen(Vector2 local) => ((local + Current.Origin) * _scale) + _offset;

    private static Rect Inset(Rect rect, GuiEdges edges) =>
        new(rect.X + edges.Left, rect.Y + edges.Top, MathF.Max(0f, rect.Width - edges.Horizontal), MathF.Max(0f, rect.Height - edges.Vertical));

    /// <summary>How many commands the background of <paramref name="style"/> can take at most.</summary>
    private static int BackgroundCommands(GuiStyle style) => style.Shape switch
    {
        GuiShape.None => 0,
        GuiShape.Flat => style.BorderWidth > 0f ? 5 : 1,
        _ => style.BorderWidth > 0f ? 18 : 9,
    };

    /// <summary>Reserves the commands of a background drawn once its size is known, so it still paints first.</summary>
    private int ReserveBackground(GuiStyle style, out int count)
    {
        count = BackgroundCommands(style);
        var list = Current.List;
        var start = list.Count;
        for (var i = 0; i < count; i++)
        {
            list.Add();
        }

        return start;
    }

    private void FillBackground(GuiDrawList list, int slot, int count, Rect screen, GuiStyle style, in GuiLook look)
    {
        _fillList = list;
        _fillAt = slot;
        _fillEnd = slot + count;
        try
        {
            DrawBackground(screen, style, in look);
        }
        finally
        {
            _fillList = null;
        }
    }

    private ref DrawCommand NewCommand(DrawKind kind)
    {
        ref var command = ref _fillList is not null && _fillAt < _fillEnd ? ref _fillList[_fillAt++] : ref Current.List.Add();
        command = default;
        command.Kind = kind;
        command.World = Matrix4x4.Identity;
        command.SortingLayer = SortingLayer;
        command.SortingOrder = SortingOrder;
        command.Clip = ToTarget(Current.Clip);
        return ref command;
    }

    /// <summary>A clip rectangle as the backend takes it: target pixels, origin bottom-left; null for the whole screen.</summary>
    private Rect? ToTarget(Rect clip)
    {
        if (clip.X <= 0f && clip.Y <= 0f && clip.X + clip.Width >= _screenWidth && clip.Y + clip.Height >= _screenHeight)
        {
            return null;
        }

        return new Rect(clip.X, _screenHeight - clip.Y - clip.Height, clip.Width, clip.Height);
    }

    private void Quad(Rect screen, Color color, QuadColors? corners, Texture? texture, Rect source)
    {
        if (screen.Width <= 0f || screen.Height <= 0f || !Intersect(screen, Current.Clip).HasArea())
        {
            return;
        }

        ref var command = ref NewCommand(DrawKind.Quad);
        command.LocalRect = new Rect(screen.X, _screenHeight - screen.Y - screen.Height, screen.Width, screen.Height);
        command.Color = color;
        command.CornerColors = corners;
        command.Texture = texture;
        command.SourceRect = source;
    }

    private void DrawBackground(Rect screen, GuiStyle style, in GuiLook look)
    {
        if (style.Shape == GuiShape.None)
        {
            return;
        }

        var bottom = look.FillBottom ?? look.Fill;
        var border = style.BorderWidth > 0f && look.Border.A > 0f ? MathF.Max(1f, style.BorderWidth * _scale.Y) : 0f;
        if (style.Shape == GuiShape.Flat)
        {
            if (border > 0f)
            {
                var c = look.Border;
                Quad(new Rect(screen.X, screen.Y, screen.Width, border), c, null, null, default);
                Quad(new Rect(screen.X, screen.Y + screen.Height - border, screen.Width, border), c, null, null, default);
                Quad(new Rect(screen.X, screen.Y + border, border, screen.Height - (2f * border)), c, null, null, default);
                Quad(new Rect(screen.X + screen.Width - border, screen.Y + border, border, screen.Height - (2f * border)), c, null, null, default);
                screen = InsetBy(screen, border);
            }

            if (look.Fill.A > 0f || bottom.A > 0f)
            {
                Quad(screen, look.Fill, look.FillBottom is null ? null : QuadColors.Vertical(bottom, look.Fill), null, default);
            }

            return;
        }

        var radius = style.CornerRadius * _scale.Y;
        if (border > 0f)
        {
            RoundedRect(screen, radius, look.Border, look.Border);
            screen = InsetBy(screen, border);
            radius = MathF.Max(0f, radius - border);
        }

        if (look.Fill.A > 0f || bottom.A > 0f)
        {
            RoundedRect(screen, radius, look.Fill, bottom);
        }
    }

    private static Rect InsetBy(Rect rect, float amount) =>
        new(rect.X + amount, rect.Y + amount, MathF.Max(0f, rect.Width - (2f * amount)), MathF.Max(0f, rect.Height - (2f * amount)));

    /// <summary>A rounded rectangle as nine slices of the mask, with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    private void RoundedRect(Rect screen, float radius, Color top, Color bottom)
    {
        var gradient = top != bottom;
        radius = MathF.Min(radius, MathF.Min(screen.Width, screen.Height) * 0.5f);
        if (radius < 0.75f)
        {
            Quad(screen, top, gradient ? QuadColors.Vertical(bottom, top) : null, null, default);
            return;
        }

        Span<float> xs = [screen.X, screen.X + radius, screen.X + screen.Width - radius, screen.X + screen.Width];
        Span<float> ys = [screen.Y, screen.Y + radius, screen.Y + screen.Height - radius, screen.Y + screen.Height];
        for (var row = 0; row < 3; row++)
        {
            QuadColors? colors = null;
            if (gradient)
            {
                var upper = Color.Lerp(top, bottom, (ys[row] - screen.Y) / screen.Height);
                var lower = Color.Lerp(top, bottom, (ys[row + 1] - screen.Y) / screen.Height);
                colors = QuadColors.Vertical(lower, upper);
            }

            for (var column = 0; column < 3; column++)
            {
                var cell = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                Quad(cell, top, colors, _mask, RoundedMask.Slice(column, row));
            }
        }
    }

    /// <summary>Draws an icon and text into <paramref name="local"/> (the content box, padding already taken off).</summary>
    private void DrawContent(Rect local, GuiStyle style, GuiContent content, Color color)
    {
        if (content.Icon is not { } icon)
        {
            if (content.HasText)
            {
                DrawText(local, style, content.Text!, color, null);
            }

            return;
        }

        var iconHeight = MathF.Min(icon.Height, local.Height);
        var iconWidth = icon.Width * iconHeight / icon.Height;
        if (iconWidth > local.Width)
        {
            iconWidth = local.Width;
            iconHeight = icon.Height * iconWidth / icon.Width;
        }

        var (across, down) = AnchorOf(style.Alignment);
        var textWidth = content.HasText ? MeasureText(style, content.Text!, 0f).X : 0f;
        var total = iconWidth + (content.HasText ? style.IconSpacing + textWidth : 0f);
        var left = local.X + (across * (local.Width - total));
        var top = local.Y + (down * (local.Height - iconHeight));
        Quad(ToScreen(new Rect(left, top, iconWidth, iconHeight)), Color.White, null, icon, new Rect(0f, 0f, icon.Width, icon.Height));
        if (content.HasText)
        {
            var textLeft = left + iconWidth + style.IconSpacing;
            DrawText(new Rect(textLeft, local.Y, MathF.Max(0f, local.X + local.Width - textLeft), local.Height), style, content.Text!, color, 0f);
        }
    }

    /// <summary>
    /// Draws text in <paramref name="local"/> at the style's alignment; <paramref name="pivotX"/>
    /// overrides the horizontal part. Text that overflows the box is clipped to it.
    /// </summary>
    private void DrawText(Rect local, GuiStyle style, string text, Color color, float? pivotX, float scrollX = 0f)
    {
        var font = FontOf(style);
        var size = style.FontSize;
        var spacing = style.LineSpacing;
        var (anchorAcross, down) = AnchorOf(style.Alignment);
        var across = pivotX ?? anchorAcross;
        var rich = style.RichText && RichTextParser.MayHoldTags(text);
        var wrap = style.WordWrap ? local.Width : 0f;
        var box = new Rect(local.X - scrollX, local.Y, local.Width + scrollX, local.Height);
        var laid = Laid(style, text, rich, 0f);
        if (wrap > 0f && laid.Size.X > wrap)
        {
            laid = Laid(style, text, rich, wrap);
        }
        else if (!rich)
        {
            // Plain text that fits goes as one command, which the backend lays out line by line itself.
            var clip = ClipFor(local, laid.Size, scrollX);
            var top = box.Y + (down * (box.Height - laid.Size.Y));
            TextCommand(text, new Vector2(box.X + (across * box.Width), top), across, laid.Size, size, font, color, spacing, clip);
            return;
        }

        var blockClip = ClipFor(local, laid.Size, scrollX);
        var blockTop = box.Y + (down * (box.Height - laid.Size.Y));
        for (var l = 0; l < laid.LineCount; l++)
        {
            ref readonly var line = ref laid.Lines[l];
            var lineLeft = box.X + (across * (box.Width - line.Width));
            for (var p = line.First; p < line.First + line.Count; p++)
            {
                ref readonly var piece = ref laid.Pieces[p];
                var pieceHeight = piece.Height;
                var y = blockTop + line.Top + (line.Height - pieceHeight);
                var bold = piece.Bold ? TextLayoutCache.BoldOffset(piece.FontSize) : 0f;
                var pieceSize = new Vector2(piece.Width - bold, pieceHeight);

                // A line of one piece keeps the alignment, so the backend centres it by its own font.
                var anchor = line.Count == 1 ? new Vector2(box.X + (across * box.Width) - (across * bold), y) : new Vector2(lineLeft + piece.X, y);
                var pieceAcross = line.Count == 1 ? across : 0f;
                var pieceColor = piece.Color ?? color;
                TextCommand(piece.Text, anchor, pieceAcross, pieceSize, piece.FontSize, font, pieceColor, spacing, blockClip);
                if (piece.Bold)
                {
                    TextCommand(piece.Text, anchor + new Vector2(bold, 0f), pieceAcross, pieceSize, piece.FontSize, font, pieceColor, spacing, blockClip);
                }
            }
        }
    }

    /// <summary>Where an anchor sits in a box, as fractions from its left and from its top.</summary>
    private static (float Across, float Down) AnchorOf(TextOrigin origin) => origin switch
    {
        TextOrigin.TopLeft => (0f, 0f),
        TextOrigin.Top => (0.5f, 0f),
        TextOrigin.TopRight => (1f, 0f),
        TextOrigin.Left => (0f, 0.5f),
        TextOrigin.Center => (0.5f, 0.5f),
        TextOrigin.Right => (1f, 0.5f),
        TextOrigin.BottomLeft => (0f, 1f),
        TextOrigin.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>The clip for text of <paramref name="size"/> in <paramref name="local"/>: the box itself when the text overflows it.</summary>
    private Rect ClipFor(Rect local, Vector2 size, float scrollX)
    {
        if (size.X <= local.Width + 0.5f && size.Y <= local.Height + 0.5f && scrollX == 0f)
        {
            return Current.Clip;
        }

        return Intersect(Current.Clip, ToScreen(local));
    }

    /// <summary>One text command whose box hangs below <paramref name="anchor"/> (GUI units), <paramref name="across"/> of it left of the anchor.</summary>
    private void TextCommand(string text, Vector2 anchor, float across, Vector2 size, float fontSize, Font? font, Color color,
        float lineSpacing, Rect clip)
    {
        if (string.IsNullOrWhiteSpace(text) || color.A <= 0f)
        {
            return;
        }

        var point = ToScreen(anchor);
        var width = size.X * _scale.X;
        var height = size.Y * _scale.Y;
        if (!Intersect(new Rect(point.X - (across * width), point.Y, width, height), clip).HasArea())
        {
            return;
        }

        ref var command = ref NewCommand(DrawKind.Text);
        command.Clip = ToTarget(clip);
        command.World = Matrix4x4.CreateTranslation(point.X, _screenHeight - point.Y, 0f);
        command.LocalRect = new Rect(-across * width, -height, width, height);
        command.Text = text;
        command.Font = font;
        command.FontSize = fontSize;
        command.TextScale = _scale.Y;
        command.LineSpacing = lineSpacing;
        command.Alignment = across < 0.25f ? TextAlignment.Left : across > 0.75f ? TextAlignment.Right : TextAlignment.Center;
        command.Color = color;
    }

    /// <summary>The size of an icon and text, padding not included; text is at least one line high.</summary>
    private Vector2 ContentSize(GuiStyle style, GuiContent content, float wrapWidth)
    {
        // Empty text still takes a line, so a button without a label is as high as one with.
        var text = MeasureText(style, content.Text ?? string.Empty, wrapWidth);
        var lineHeight = content.HasText ? MeasureText(style, string.Empty, 0f).Y : text.Y;
        if (content.Icon is not { } icon)
        {
            return text;
        }

        var iconHeight = content.HasText ? MathF.Min(icon.Height, lineHeight) : icon.Height;
        var iconWidth = icon.Width * iconHeight / icon.Height;
        return content.HasText
            ? new Vector2(iconWidth + style.IconSpacing + text.X, MathF.Max(iconHeight, text.Y))
            : new Vector2(iconWidth, iconHeight);
    }

    private Vector2 MeasureText(GuiStyle style, string text, float wrapWidth)
    {
        var rich = style.RichText && RichTextParser.MayHoldTags(text);
        var size = Laid(style, text, rich, 0f).Size;
        return wrapWidth > 0f && size.X > wrapWidth ? Laid(style, text, rich, wrapWidth).Size : size;
    }

    /// <summary>The style's font, else the skin's, else the runtime's default font, as world text does.</summary>
    private Font FontOf(GuiStyle style) => style.Font ?? _skin.Font ?? _runtime.Rendering.Fonts.Default;

    private LaidOutText Laid(GuiStyle style, string text, bool rich, float wrapWidth) =>
        _texts.Get(text, rich, wrapWidth, style.FontSize, FontOf(style), style.LineSpacing, _runtime.Rendering.TextMeasurer, _passCount);
}
