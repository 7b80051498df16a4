/*
 * Tells four kinds of material value apart; `default` means Float.
 */
namespace Velmora.Engine.Rendering;

public enum MaterialPropertyKind
{
    Float,
    Vector,
    Color,
    Texture,
}
