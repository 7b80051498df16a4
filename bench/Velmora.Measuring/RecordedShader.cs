namespace Velmora.Measuring;

/// <summary>A shader asset the frame's materials name: its sources and declared parameters with their defaults.</summary>
public sealed class RecordedShader
{
    public string Name { get; set; } = string.Empty;

    /// <summary>The vertex stage, or null for the common one.</summary>
    public string? Vertex { get; set; }

    public string Fragment { get; set; } = string.Empty;

    public List<RecordedParameter> Properties { get; set; } = [];
}
