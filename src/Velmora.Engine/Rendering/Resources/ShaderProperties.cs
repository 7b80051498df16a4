using System.Numerics;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>Names of the material parameters the built-in shaders read, and their defaults.</summary>
public static class ShaderProperties
{
    /// <summary>Colour multiplied into every pixel (white by default).</summary>
    public const string MainColor = "_Color";

    /// <summary>The texture drawn; for sprites the sprite's texture takes its place.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>The level badge's background texture (the tens digit).</summary>
    public const string ColorTexture = "_ColorTex";

    /// <summary>How much of a dissolving sprite is left: 1 is whole, -0.1 is gone.</summary>
    public const string DissolveAmount = "_TiChu";

    /// <summary>Colour of the glowing rim of a dissolve; its alpha is how strongly it covers the sprite.</summary>
    public const string EdgeColor = "_EdgeColor";

    /// <summary>Width of the dissolve rim in noise units (0..1).</summary>
    public const string EdgeWidth = "_EdgeWidth";

    /// <summary>Noise cells across the sprite for a dissolve; larger is finer.</summary>
    public const string NoiseScale = "_NoiseScale";

    /// <summary>Puts the parameters that <paramref name="shaderName"/> declares, with their defaults, into <paramref name="material"/>.</summary>
    internal static void AddDefaults(Material material, string shaderName)
    {
        AddMissing(material, MainColor, MaterialPropertyKind.Color, Vector4.One);
        AddMissing(material, MainTexture, MaterialPropertyKind.Texture, Vector4.Zero);
        switch (shaderName)
        {
            case ShaderNames.LevelBadge:
                AddMissing(material, ColorTexture, MaterialPropertyKind.Texture, Vector4.Zero);
                break;
            case ShaderNames.Dissolve:
                AddMissing(material, DissolveAmount, MaterialPropertyKind.Float, new Vector4(1f, 0f, 0f, 0f));
                AddMissing(material, EdgeColor, MaterialPropertyKind.Color, new Vector4(1f, 0.55f, 0.1f, 1f));
                AddMissing(material, EdgeWidth, MaterialPropertyKind.Float, new Vector4(0.06f, 0f, 0f, 0f));
                AddMissing(material, NoiseScale, MaterialPropertyKind.Float, new Vector4(6f, 0f, 0f, 0f));
                break;
        }
    }

    private static void AddMissing(Material material, string name, MaterialPropertyKind kind, Vector4 value)
    {
        if (!material.HasProperty(name))
        {
            material.Set(new MaterialProperty(name, kind, value, null));
        }
    }
}
