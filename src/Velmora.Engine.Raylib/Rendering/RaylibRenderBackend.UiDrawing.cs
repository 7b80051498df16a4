using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.UI;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

public sealed partial class RaylibRenderBackend
{
    // Quads per batch check; far below the batch's capacity.
    private const int MeshChunk = 256;

    /// <summary>
    /// Room added around a shape's quad, in its local units, so the anti-aliased edge is never cut
    /// (UI local units are close to pixels).
    /// </summary>
    private const float ShapeEdgePadding = 3f;

    /// <summary>The quads of a mesh command, through its material's shader when it names one.</summary>
    private void DrawMesh(in DrawCommand command)
    {
        if (command.Mesh is not { QuadCount: > 0 } mesh)
        {
            return;
        }

        uint textureId;
        var flipRows = false;
        var uvRect = new Vector4(0f, 0f, 1f, 1f);
        if (command.Texture is { } texture)
        {
            textureId = _textures.Resolve(texture).Id;

            // What a camera drew is stored bottom-up.
            flipRows = texture is RenderTexture;
            var source = command.SourceRect;
            if (source.Width > 0f && source.Height > 0f)
            {
                uvRect = new Vector4(source.X / texture.Width, source.Y / texture.Height, source.Width / texture.Width, source.Height / texture.Height);
            }
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
        }

        var program = _shaders.Find(command.Material?.ShaderName);
        var custom = program != _shaders.Sprite;
        if (custom)
        {
            // Switching shader flushes what came before, so these uniforms reach only this command.
            RL.BeginShaderMode(program.Shader);
            program.SetCommandUniforms(uvRect, in command.ScreenToCanvas);
            program.Apply(command.Material!, _resolveParameterTexture);
        }

        var vertices = mesh.Vertices;
        var tint = command.Color;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(command.World));
        for (var first = 0; first < vertices.Length; first += MeshChunk * 4)
        {
            var count = Math.Min(MeshChunk * 4, vertices.Length - first);
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = first; i < first + count; i++)
            {
                ref readonly var v = ref vertices[i];
                Vertex(v.Position, v.Uv.X, flipRows ? 1f - v.Uv.Y : v.Uv.Y, v.Color * tint);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
        if (custom)
        {
            RestoreViewProgram();
        }
    }

    /// <summary>
    /// A rounded rectangle with outline and shadow, drawn over a quad that also covers the shadow. Its
    /// settings go into a free slot of the program of sprites and shapes, and its vertices name the
    /// slot, so shapes join the batch like sprites, in the entry of the texture before them; only
    /// running out of slots draws the batch early.
    /// </summary>
    private void DrawShape(in DrawCommand command)
    {
        var rect = command.LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var program = _shaders.SpritesAndShapes;
        if (_viewProgram != program)
        {
            // The rest of the view draws with it too: it draws sprites exactly as the sprite shader does.
            RL.BeginShaderMode(program.Shader);
            _viewProgram = program;
        }

        if (_shapeSlotsUsed == UiShaderSources.ShapeSlots)
        {
            FlushBatch();
        }

        var slot = _shapeSlotsUsed++;
        var style = command.Shape;
        var fill = command.CornerColors ?? new QuadColors(command.Color, command.Color, command.Color, command.Color);
        program.SetShapeSlot(slot, rect.Size * 0.5f, in style, in fill);

        var reach = style.ShadowReach + ShapeEdgePadding;
        var min = new Vector2(rect.XMin - reach, rect.YMin - reach);
        var max = new Vector2(rect.XMax + reach, rect.YMax + reach);
        var center = rect.Center;

        // The slot rides in the normal, set before the matrix push so the batch keeps it as given.
        Rlgl.Normal3f(1f, (float)slot / UiShaderSources.SlotScale, 0f);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(command.World));
        Rlgl.CheckRenderBatchLimit(4);

        // A shape samples no texture, so it joins the batch entry of whatever texture came before.
        Rlgl.Begin(DrawMode.Quads);
        ShapeVertex(new Vector2(min.X, max.Y), center);
        ShapeVertex(min, center);
        ShapeVertex(new Vector2(max.X, min.Y), center);
        ShapeVertex(max, center);
        Rlgl.End();
        Rlgl.PopMatrix();
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    /// <summary>A shape corner: white, with its offset from the centre as the texture coordinate the shader measures with.</summary>
    private static void ShapeVertex(Vector2 position, Vector2 center)
    {
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(position.X - center.X, position.Y - center.Y);
        Rlgl.Vertex3f(position.X, position.Y, 0f);
    }
}
