namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// Names of the shaders every backend provides. Any other name is a shader asset that the
/// runtime's <see cref="ShaderLibrary"/> finds; a name it cannot find draws with the sprite shader.
/// </summary>
public static class ShaderNames
{
    /// <summary>Texture times vertex colour with alpha blending; the default for sprites, text and particles.</summary>
    public const string Sprite = "Velmora/Sprite";

    /// <summary>A flat colour (times the main texture when one is set); the default for quads.</summary>
    public const string Color = "Velmora/Color";

    /// <summary>True for the names of the shaders every backend has built in.</summary>
    public static bool IsBuiltIn(string? name) => name is Sprite or Color;
}
