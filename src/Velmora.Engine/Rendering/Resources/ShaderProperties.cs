namespace Velmora.Engine.Rendering.Resources;

/// <summary>Names of the material parameters every material has, whatever its shader.</summary>
public static class ShaderProperties
{
    /// <summary>Colour multiplied into every pixel (white by default).</summary>
    public const string MainColor = "_Color";

    /// <summary>The texture drawn; for sprites the sprite's texture takes its place.</summary>
    public const string MainTexture = "_MainTex";
}
