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
    private ResolvedGlyph[] _resolved = new ResolvedGlyph[64];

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

        var count = ResolveGlyphs(run, pixelsPerUnit, command.Color);
        if (count == 0)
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
                DrawResolvedGlyphs(count, effects.ShadowOffset * toLayout, Faded(effects.ShadowColor, command.Color));
            }

            if (effects.HasOutline)
            {
                var outline = Faded(effects.OutlineColor, command.Color);
                for (var step = 0; step < TextEffects.OutlineSteps; step++)
                {
                    DrawResolvedGlyphs(count, effects.OutlineOffset(step) * toLayout, outline);
                }
            }
        }

        DrawResolvedGlyphs(count, Vector2.Zero, null);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Finds where each inked glyph of the run lies in its atlas (or in the built-in font), once for
    /// every pass that draws it, into <see cref="_resolved"/>; returns how many.
    /// </summary>
    private int ResolveGlyphs(GlyphRun run, float pixelsPerUnit, Velmora.Engine.Core.Color tint)
    {
        if (_resolved.Length < run.Count)
        {
            _resolved = new ResolvedGlyph[Math.Max(run.Count, _resolved.Length * 2)];
        }

        var count = 0;
        FontFace? atlasFace = null;
        var atlasBase = 0;
        GlyphAtlas? atlas = null;
        foreach (ref readonly var glyph in run.Glyphs)
        {
            var color = glyph.FinalColor(tint);
            if (glyph.Face is not { } face)
            {
                _resolved[count++] = ResolveBuiltInGlyph(in glyph, color);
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
            var texture = atlas.PageTexture(slot.Page);
            _resolved[count++] = new ResolvedGlyph(
                texture.Id,
                slot.Pixels,
                texture.Width,
                texture.Height,
                glyph.Origin.X + (slot.OffsetX * k),
                glyph.Origin.Y - (slot.OffsetY * k),
                slot.Pixels.Width * k,
                slot.Pixels.Height * k,
                color);
        }

        return count;
    }

    /// <summary>
    /// The first <paramref name="count"/> resolved glyphs moved by <paramref name="offset"/> layout
    /// units, in <paramref name="color"/> or, when null, each in its own. Quads from one texture share
    /// one batch entry; every corner takes the current colour, so a pass of one colour sets it once,
    /// any other once a quad.
    /// </summary>
    private void DrawResolvedGlyphs(int count, Vector2 offset, Velmora.Engine.Core.Color? color)
    {
        Rlgl.CheckRenderBatchLimit(count * 4);
        if (color is { } passColor)
        {
            var (pr, pg, pb, pa) = passColor.ToBytes();
            Rlgl.Color4ub(pr, pg, pb, pa);
        }

        uint bound = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var q = ref _resolved[i];
            if (q.Texture != bound)
            {
                if (bound != 0)
                {
                    Rlgl.End();
                }

                Rlgl.SetTexture(q.Texture);
                Rlgl.Begin(DrawMode.Quads);
                bound = q.Texture;
            }

            if (color is null)
            {
                var (r, g, b, a) = q.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
            }

            var left = q.Left + offset.X;
            var top = q.Top + offset.Y;
            var bottom = top - q.Height;
            var right = left + q.Width;
            Rlgl.TexCoord2f(q.U0, q.V0);
            Rlgl.Vertex3f(left, top, 0f);
            Rlgl.TexCoord2f(q.U0, q.V1);
            Rlgl.Vertex3f(left, bottom, 0f);
            Rlgl.TexCoord2f(q.U1, q.V1);
            Rlgl.Vertex3f(right, bottom, 0f);
            Rlgl.TexCoord2f(q.U1, q.V0);
            Rlgl.Vertex3f(right, top, 0f);
        }

        if (bound != 0)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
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
    private static unsafe ResolvedGlyph ResolveBuiltInGlyph(in PositionedGlyph glyph, Velmora.Engine.Core.Color color)
    {
        var font = RL.GetFontDefault();
        var index = RL.GetGlyphIndex(font, glyph.Codepoint);
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        var k = glyph.Size / font.BaseSize;
        var pixels = new Velmora.Engine.Core.Rect(rec.X, rec.Y, rec.Width, rec.Height);
        return new ResolvedGlyph(font.Texture.Id, pixels, font.Texture.Width, font.Texture.Height, glyph.Box.X + (info.OffsetX * k), glyph.Box.YMax - (info.OffsetY * k), rec.Width * k, rec.Height * k, color);
    }

    /// <summary>A glyph's quad in layout units (Y up) from its top-left corner, its texture coordinates and its own colour.</summary>
    private readonly struct ResolvedGlyph
    {
        public readonly uint Texture;
        public readonly float U0, V0, U1, V1;
        public readonly float Left, Top, Width, Height;
        public readonly Velmora.Engine.Core.Color Color;

        public ResolvedGlyph(uint texture, Velmora.Engine.Core.Rect pixels, int textureWidth, int textureHeight, float left, float top, float width, float height, Velmora.Engine.Core.Color color)
        {
            Texture = texture;
            U0 = pixels.XMin / textureWidth;
            U1 = pixels.XMax / textureWidth;
            V0 = pixels.YMin / textureHeight;
            V1 = pixels.YMax / textureHeight;
            (Left, Top, Width, Height) = (left, top, width, height);
            Color = color;
        }
    }
}
