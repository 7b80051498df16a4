using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering.Components;

/// <summary>
/// Draws a unit quad (1 x 1 world units around the object's origin) in its material's main colour,
/// showing the material's main texture when it has one. Scale the object to size it. A new quad
/// renderer has a flat-colour material of its own; template copies share their source's material
/// until <see cref="WorldRenderer.MakeMaterialUnique"/> is called.
/// </summary>
public sealed class QuadRenderer : WorldRenderer
{
    private static readonly Rect s_unitQuad = new(-0.5f, -0.5f, 1f, 1f);

    public QuadRenderer()
    {
        Material = new Material(ShaderNames.Color);
    }

    protected override string DefaultShaderName => ShaderNames.Color;

    protected override void Collect(CameraView view, DrawQueue queue)
    {
        var command = NewCommand(DrawKind.Quad, view);
        command.LocalRect = s_unitQuad;
        if (Material is { } material)
        {
            command.Color = material.Color;
            if (material.MainTexture is { } texture)
            {
                command.Texture = texture;
                command.SourceRect = new Rect(0f, 0f, texture.Width, texture.Height);
            }
        }

        queue.Add(in command);
    }
}
