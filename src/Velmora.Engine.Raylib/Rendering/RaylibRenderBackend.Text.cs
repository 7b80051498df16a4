using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI.Text;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

public sealed partial class RaylibRenderBackend
{
    private readonly TextLayout _fallbackLayout = new();

    /// <summary>
    /// Draws a text command's glyphs exactly where the engine's layout placed them: real faces from
    /// the glyph atlases, the built-in font from Raylib's own font texture. A command with glyph
    /// quads (a UI text, after its vertex modifiers) draws those instead. A text without quads draws its
    /// shadow and outline first, if it has them. A text whose glyphs are not all in their atlases yet
    /// is left out of this frame, never drawn with gaps.
    /// </summary>
    private void DrawText(in DrawCommand command)
    {
        var scale = command.TextScale;
        if (scale == 0f)
        {
            return;
        }

        var run = command.Glyphs ?? LayOutHere(in command);
        if (run is null || run.Count == 0)
        {
            return;
        }

        if (command.Mesh is { QuadCount: > 0 } mesh && command.Glyphs is not null)
        {
            DrawGlyphQuads(in command, mesh, run);
            return;
        }

        var box = command.LocalRect;
        var layoutToWorld = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(box.X, box.Y, 0f) * command.World;
        var pixelsPerUnit = PixelsPerUnit(in layoutToWorld);
        if (!_glyphAtlases.IsReady(run.Glyphs, pixelsPerUnit))
        {
            return;
        }

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(layoutToWorld));

        // Shadow, then outline, then the text, each over the whole run, so no glyph's outline covers
        // its neighbour's fill.
        var effects = command.TextEffects;
        if (!effects.IsEmpty)
        {
            var toLayout = 1f / scale;
            if (effects.HasShadow)
            {
                DrawGlyphs(run, pixelsPerUnit, effects.ShadowOffset * toLayout, Faded(effects.ShadowColor, command.Color));
            }

            if (effects.HasOutline)
            {
                var outline = Faded(effects.OutlineColor, command.Color);
                for (var step = 0; step < TextEffects.OutlineSteps; step++)
                {
                    DrawGlyphs(run, pixelsPerUnit, effects.OutlineOffset(step) * toLayout, outline);
                }
            }
        }

        DrawGlyphs(run, pixelsPerUnit, Vector2.Zero, command.Color, ownColors: true);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// The run's glyphs moved by <paramref name="offset"/> layout units: in their own colours under
    /// <paramref name="color"/> as a tint when <paramref name="ownColors"/>, else all in <paramref name="color"/>.
    /// </summary>
    private void DrawGlyphs(GlyphRun run, float pixelsPerUnit, Vector2 offset, Velmora.Engine.Core.Color color, bool ownColors = false)
    {
        FontFace? atlasFace = null;
        var atlasBase = 0;
        GlyphAtlas? atlas = null;
        foreach (ref readonly var glyph in run.Glyphs)
        {
            var glyphColor = ownColors ? glyph.FinalColor(color) : color;
            if (glyph.Face is not { } face)
            {
                DrawBuiltInGlyph(in glyph, offset, glyphColor);
                continue;
            }

            var wanted = GlyphSheets<GlyphAtlas>.BaseFor(glyph.Size * pixelsPerUnit);
            if (!ReferenceEquals(face, atlasFace) || wanted != atlasBase)
            {
                atlas = _glyphAtlases.Get(face, glyph.Size * pixelsPerUnit);
                atlasFace = face;
                atlasBase = wanted;
            }

            if (!atlas!.TryGet(glyph.GlyphIndex, out var slot) || !slot.HasInk)
            {
                continue;
            }

            var k = glyph.Size / atlas.RasterEm;
            var left = glyph.Origin.X + offset.X + (slot.OffsetX * k);
            var top = glyph.Origin.Y + offset.Y - (slot.OffsetY * k);
            var texture = atlas.PageTexture(slot.Page);
            GlyphQuad(texture.Id, slot.Pixels, texture.Width, texture.Height, left, top, slot.Pixels.Width * k, slot.Pixels.Height * k, glyphColor);
        }
    }

    private static Velmora.Engine.Core.Color Faded(Velmora.Engine.Core.Color color, Velmora.Engine.Core.Color tint) => color with { A = color.A * tint.A };

    /// <summary>
    /// How many target pixels one unit of <paramref name="toWorld"/>'s space covers in this view, so
    /// that glyphs come from the atlas nearest their size on screen rather than in layout units.
    /// </summary>
    private float PixelsPerUnit(in Matrix4x4 toWorld)
    {
        var m = toWorld * _viewProjection;
        var w = MathF.Abs(m.M44);
        if (w < 1e-6f)
        {
            return 1f;
        }

        var half = new Vector2(_viewRect.Width, _viewRect.Height) * 0.5f / w;
        var x = new Vector2(m.M11, m.M12) * half;
        var y = new Vector2(m.M21, m.M22) * half;
        var scale = MathF.Max(x.Length(), y.Length());
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    /// <summary>A command without a glyph run (made by hand) is laid out here, in its box, with its own settings.</summary>
    private GlyphRun? LayOutHere(in DrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return null;
        }

        var box = command.LocalRect;
        _fallbackLayout.Update(command.Text, new TextLayoutSettings
        {
            Font = command.Font ?? Velmora.Engine.Rendering.Resources.Font.BuiltIn,
            FontSize = command.FontSize,
            Align = TextLayout.AlignOf(command.Alignment),
            LineSpacing = command.LineSpacing > 0f ? command.LineSpacing : 1f,
            Horizontal = HorizontalTextOverflow.Overflow,
            Vertical = VerticalTextOverflow.Overflow,
            BoxSize = new Vector2(box.Width, box.Height) / command.TextScale,
        });
        return _fallbackLayout.Run;
    }

    /// <summary>Raylib's own font, scaled into the glyph's cell (its top-left is the cell's).</summary>
    private static unsafe void DrawBuiltInGlyph(in PositionedGlyph glyph, Vector2 offset, Velmora.Engine.Core.Color color)
    {
        var font = RL.GetFontDefault();
        var index = RL.GetGlyphIndex(font, glyph.Codepoint);
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        var k = glyph.Size / font.BaseSize;
        var pixels = new Velmora.Engine.Core.Rect(rec.X, rec.Y, rec.Width, rec.Height);
        GlyphQuad(font.Texture.Id, pixels, font.Texture.Width, font.Texture.Height, glyph.Box.X + offset.X + (info.OffsetX * k), glyph.Box.YMax + offset.Y - (info.OffsetY * k), rec.Width * k, rec.Height * k, color);
    }

    /// <summary>One textured quad in layout units (Y up) whose top-left is (<paramref name="left"/>, <paramref name="top"/>).</summary>
    private static void GlyphQuad(uint textureId, Velmora.Engine.Core.Rect pixels, int textureWidth, int textureHeight, float left, float top, float width, float height, Velmora.Engine.Core.Color color)
    {
        var u0 = pixels.XMin / textureWidth;
        var u1 = pixels.XMax / textureWidth;
        var v0 = pixels.YMin / textureHeight;
        var v1 = pixels.YMax / textureHeight;
        var bottom = top - height;
        var right = left + width;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(new Vector3(left, top, 0f), u0, v0, color);
        Vertex(new Vector3(left, bottom, 0f), u0, v1, color);
        Vertex(new Vector3(right, bottom, 0f), u1, v1, color);
        Vertex(new Vector3(right, top, 0f), u1, v0, color);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
