namespace Velmora.Measuring;

/// <summary>A material parameter or a shader's declared default: 0 float, 1 vector, 2 colour, 3 texture, as the engine's kinds.</summary>
public sealed class RecordedParameter
{
    public string Name { get; set; } = string.Empty;

    public int Kind { get; set; }

    public float[] Value { get; set; } = new float[4];

    /// <summary>The frame's texture of a texture parameter, or -1 for none.</summary>
    public int Texture { get; set; } = -1;
}
