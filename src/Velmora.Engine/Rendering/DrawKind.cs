namespace Velmora.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws. Every kind but <see cref="Text"/> is a textured quad.</summary>
public enum DrawKind
{
    Sprite,
    Quad,
    Particle,
    Text,
}
