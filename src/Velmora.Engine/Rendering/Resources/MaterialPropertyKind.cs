/*
 * Tells whether a material parameter's data sits in its Vector4 or its texture reference.
 */
namespace Velmora.Engine.Rendering.Resources;

public enum MaterialPropertyKind
{
    Float,
    Vector,
    Color,
    Texture,
}
