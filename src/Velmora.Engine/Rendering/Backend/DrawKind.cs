namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// What a <see cref="DrawCommand"/> draws. <see cref="Sprite"/>, <see cref="Quad"/> and
/// <see cref="Particle"/> are one textured quad over <see cref="DrawCommand.LocalRect"/>.
/// </summary>
public enum DrawKind
{
    Sprite,
    Quad,
    Particle,
    Text,

    /// <summary>The quads of <see cref="DrawCommand.Mesh"/>, textured by <see cref="DrawCommand.Texture"/> (null = white).</summary>
    Mesh,

    /// <summary>A rounded rectangle over <see cref="DrawCommand.LocalRect"/> as described by <see cref="DrawCommand.Shape"/>.</summary>
    Shape,
}
