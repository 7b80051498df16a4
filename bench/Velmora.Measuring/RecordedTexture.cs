namespace Velmora.Measuring;

/// <summary>A texture of a recorded frame: RGBA8 pixels from the top row down, or a render texture a camera draws into.</summary>
public sealed class RecordedTexture
{
    public string Name { get; set; } = string.Empty;

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>0 point sampling, 1 bilinear, as the engine's filters.</summary>
    public int Filter { get; set; }

    public bool IsRenderTexture { get; set; }

    /// <summary>The pixels; null for a render texture.</summary>
    public byte[]? Pixels { get; set; }
}
