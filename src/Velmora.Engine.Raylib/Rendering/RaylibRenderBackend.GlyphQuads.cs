/*
 * Draws a text mesh by walking its quads in order and giving each the texture of its glyph, either
 * the built-in font's or a page of a glyph atlas. A batch stays open while consecutive quads use
 * the same texture and is closed when the texture changes. The command's world matrix is pushed
 * around the whole walk, and the vertices go out through the Vertex helper shared with the plain
 * quads.
 */
using Raylib_cs;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

public sealed partial class RaylibRenderBackend
{
    /// <summary>
    /// Draws the glyph quads of a UI text: quad i shows glyph i (modulo the glyph count) of the run,
    /// its texture coordinates running over the glyph's ink box, which maps onto the atlas.
    /// </summary>
    private void DrawGlyphQuads(in DrawCommand command, QuadMesh mesh, GlyphRun run)
    {
        var vertices = mesh.Vertices;
        var quads = mesh.QuadCount;
        var pixelsPerUnit = PixelsPerUnit(in command.World);
        // Checked before the matrix is pushed, so this return leaves the matrix stack balanced;
        // the text is skipped as a whole.
        if (!_glyphAtlases.IsReady(run.Glyphs, pixelsPerUnit))
        {
            return;
        }

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(command.World));
        FontFace? atlasFace = null;
        var atlasBase = 0;
        GlyphAtlas? atlas = null;
        uint bound = 0;
        for (var q = 0; q < quads; q++)
        {
            // With 10 glyphs, quad 12 shows glyph 2, so a mesh may repeat its run; a mesh with
            // quads needs a run that isn't empty.
            ref readonly var glyph = ref run[q % run.Count];
            uint textureId;
            Velmora.Engine.Core.Rect ink;
            int width, height;
            if (glyph.Face is not { } face)
            {
                var font = RL.GetFontDefault();
                var rec = GetBuiltInRec(font, glyph.Codepoint);
                textureId = font.Texture.Id;
                ink = new Velmora.Engine.Core.Rect(rec.X, rec.Y, rec.Width, rec.Height);
                (width, height) = (font.Texture.Width, font.Texture.Height);
            }
            else
            {
                var wanted = GlyphSheets<GlyphAtlas>.BaseFor(glyph.Size * pixelsPerUnit);
                // The atlas is looked up again only when the face or raster base changes.
                // atlasFace starts as null, so the first glyph with a face fetches one.
                if (!ReferenceEquals(face, atlasFace) || wanted != atlasBase)
                {
                    atlas = _glyphAtlases.Get(face, glyph.Size * pixelsPerUnit);
                    atlasFace = face;
                    atlasBase = wanted;
                }

                // A glyph without a slot or ink emits nothing and leaves the open batch as it is.
                if (!atlas!.TryGet(glyph.GlyphIndex, out var slot) || !slot.HasInk)
                {
                    continue;
                }

                var texture = atlas.PageTexture(slot.Page);
                (textureId, ink, width, height) = (texture.Id, slot.Ink, texture.Width, texture.Height);
            }

            // Quads from one texture share one batch entry.
            if (textureId != bound)
            {
                // Zero means no batch is open yet, as it is when every quad so far was skipped.
                if (bound != 0)
                {
                    Rlgl.End();
                }

                // Asks for room for all remaining quads before the batch begins: at quad 7 of 10
                // that is 12 vertices.
                Rlgl.CheckRenderBatchLimit((quads - q) * 4);
                Rlgl.SetTexture(textureId);
                Rlgl.Begin(DrawMode.Quads);
                bound = textureId;
            }

            for (var corner = 0; corner < 4; corner++)
            {
                ref readonly var vertex = ref vertices[(q * 4) + corner];
                // The ink box is in texels: with X 10, width 20 and a texture 200 wide, a vertex U
                // of 0.5 gives 20 / 200 = 0.1.
                var u = (ink.X + (vertex.Uv.X * ink.Width)) / width;
                var v = (ink.Y + (vertex.Uv.Y * ink.Height)) / height;
                Vertex(vertex.Position, u, v, vertex.Color * command.Color);
            }
        }

        if (bound != 0)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Rlgl.PopMatrix();
    }

    private static unsafe Rectangle GetBuiltInRec(Raylib_cs.Font font, int codepoint) => font.Recs[RL.GetGlyphIndex(font, codepoint)];
}
