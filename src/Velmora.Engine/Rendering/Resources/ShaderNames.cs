namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// Names of the shaders every backend provides. A material naming another shader is drawn with the
/// sprite shader by backends that do not know it.
/// </summary>
public static class ShaderNames
{
    /// <summary>Texture times vertex colour with alpha blending; the default for sprites, text and particles.</summary>
    public const string Sprite = "Velmora/Sprite";

    /// <summary>A flat colour (times the main texture when one is set); the default for quads.</summary>
    public const string Color = "Velmora/Color";

    /// <summary>
    /// Two textures for a plane's level badge: <see cref="ShaderProperties.MainTexture"/> (the units
    /// digit, the drawn sprite) over <see cref="ShaderProperties.ColorTexture"/> (the tens background),
    /// blended by the main texture's alpha.
    /// </summary>
    public const string LevelBadge = "Velmora/LevelBadge";

    /// <summary>
    /// Burns the sprite away: pixels whose noise value is above <see cref="ShaderProperties.DissolveAmount"/>
    /// are discarded and a thin edge of <see cref="ShaderProperties.EdgeColor"/> glows along the border.
    /// </summary>
    public const string Dissolve = "Velmora/Dissolve";
}
