using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// One named shader parameter of a material. A float keeps its value in <c>Value.X</c>, a colour
/// keeps R, G, B, A in X, Y, Z, W; a texture parameter keeps its texture (null = none).
/// </summary>
public readonly record struct MaterialProperty(string Name, MaterialPropertyKind Kind, Vector4 Value, Texture? Texture)
{
    public float FloatValue => Value.X;

    public Color ColorValue => new(Value.X, Value.Y, Value.Z, Value.W);
}
