/*
 * Draws one command: meshes and shapes go to their own methods, and what remains becomes a single
 * textured quad. Texture coordinates are settled first, then the shader, then the four corners are
 * sent. A shader other than the sprite one is active for this quad only, and the view's program is
 * restored after it.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

public sealed partial class RaylibRenderBackend
{
    private void DrawQuad(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawKind.Mesh:
                DrawMesh(in command);
                return;
            case DrawKind.Shape:
                DrawShape(in command);
                return;
        }

        uint textureId;
        float uLeft = 0f, uRight = 1f, vTop = 0f, vBottom = 1f;
        if (command.Texture is { } texture)
        {
            textureId = _textures.Resolve(texture).Id;
            var source = command.SourceRect;
            // Texels become fractions of the texture: XMin 32 in a texture 128 wide gives 0.25.
            uLeft = source.XMin / texture.Width;
            uRight = source.XMax / texture.Width;
            vTop = source.YMin / texture.Height;
            vBottom = source.YMax / texture.Height;
            if (texture is RenderTexture)
            {
                // What a camera drew is stored bottom-up.
                (vTop, vBottom) = (1f - vTop, 1f - vBottom);
            }
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
        }

        // Flipping swaps coordinates, not corners, so the quad keeps its place and winding.
        if (command.FlipX)
        {
            (uLeft, uRight) = (uRight, uLeft);
        }

        if (command.FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        // The material is used below without a null check, which relies on Find giving the sprite
        // program when there is no material.
        var program = _shaders.Find(command.Material?.ShaderName);
        var custom = program != _shaders.Sprite;
        if (custom)
        {
            // Switching shader flushes the quads before, so these uniforms reach only this one.
            RL.BeginShaderMode(program.Shader);
            // The extents are signed: a flipped range from 0.5 to 0.25 passes -0.25.
            program.SetCommandUniforms(new Vector4(uLeft, vTop, uRight - uLeft, vBottom - vTop), in command.ScreenToCanvas);
            program.Apply(command.Material!, _resolveParameterTexture);
        }

        command.GetCorners(out var bottomLeft, out var bottomRight, out var topRight, out var topLeft);
        // Corner colours replace the command's colour rather than multiply it.
        var colors = command.CornerColors ?? new QuadColors(command.Color, command.Color, command.Color, command.Color);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        // The corners run counter-clockwise from the top left; each must keep its own coordinates
        // and colour.
        Vertex(topLeft, uLeft, vTop, colors.TopLeft);
        Vertex(bottomLeft, uLeft, vBottom, colors.BottomLeft);
        Vertex(bottomRight, uRight, vBottom, colors.BottomRight);
        Vertex(topRight, uRight, vTop, colors.TopRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (custom)
        {
            RestoreViewProgram();
        }
    }

    /// <summary>
    /// Colour and texture coordinate are set before the position because rlgl attaches its current
    /// values when Vertex3f is called.
    /// </summary>
    private static void Vertex(Vector3 position, float u, float v, Velmora.Engine.Core.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
