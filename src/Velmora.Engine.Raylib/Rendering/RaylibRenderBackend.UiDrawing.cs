using System.Numerics;
using Raylib_cs;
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
            Rlgl.Normal3f(0f, 0f, 1f);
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
            RL.BeginShaderMode(_shaders.Sprite.Shader);
        }
    }

    /// <summary>A rounded rectangle with outline and shadow, drawn by the shape shader over a quad that also covers the shadow.</summary>
    private void DrawShape(in DrawCommand command)
    {
        var rect = command.LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var style = command.Shape;
        var fill = command.CornerColors ?? new QuadColors(command.Color, command.Color, command.Color, command.Color);
        var program = _shaders.Shape;
        if (_shapeShaderBound)
        {
            // The uniforms below are the batch's: the shape before must be drawn with its own first.
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            RL.BeginShaderMode(program.Shader);
            _shapeShaderBound = true;
        }

        program.SetVector2("uHalfSize", rect.Size * 0.5f);
        program.SetFloat("uRadius", style.CornerRadius);
        program.SetFloat("uOutlineWidth", style.OutlineWidth);
        program.SetColor("uOutlineColor", style.OutlineColor);
        program.SetVector2("uShadowOffset", style.ShadowOffset);
        program.SetFloat("uShadowBlur", style.ShadowBlur);
        program.SetColor("uShadowColor", style.ShadowColor);
        program.SetColor("uFillBottomLeft", fill.BottomLeft);
        program.SetColor("uFillBottomRight", fill.BottomRight);
        program.SetColor("uFillTopRight", fill.TopRight);
        program.SetColor("uFillTopLeft", fill.TopLeft);

        var reach = style.ShadowReach + ShapeEdgePadding;
        var min = new Vector2(rect.XMin - reach, rect.YMin - reach);
        var max = new Vector2(rect.XMax + reach, rect.YMax + reach);
        var center = rect.Center;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(command.World));
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        ShapeVertex(new Vector2(min.X, max.Y), center);
        ShapeVertex(min, center);
        ShapeVertex(new Vector2(max.X, min.Y), center);
        ShapeVertex(max, center);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    /// <summary>A shape corner: white, with its offset from the centre as the texture coordinate the shader measures with.</summary>
    private static void ShapeVertex(Vector2 position, Vector2 center)
    {
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(position.X - center.X, position.Y - center.Y);
        Rlgl.Vertex3f(position.X, position.Y, 0f);
    }
}
