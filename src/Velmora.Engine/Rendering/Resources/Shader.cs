namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// A shader that comes as content (see <see cref="ShaderFile"/>): the name materials choose it by,
/// its GLSL stages and the parameters it declares with their defaults, so the engine can give a
/// material its defaults without knowing the shader. The render backend compiles it when the
/// runtime's <see cref="ShaderLibrary"/> registers it; the recording backend only records it.
/// </summary>
public sealed class Shader
{
    private readonly ShaderProperty[] _properties;

    /// <param name="name">The name materials give as their shader name.</param>
    /// <param name="fragmentSource">GLSL of the fragment stage.</param>
    /// <param name="properties">The declared parameters, in the order their texture slots are given out.</param>
    /// <param name="vertexSource">GLSL of the vertex stage; null for the backend's standard one.</param>
    public Shader(string name, string fragmentSource, IEnumerable<ShaderProperty>? properties = null, string? vertexSource = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        Name = name;
        FragmentSource = fragmentSource;
        VertexSource = vertexSource;
        _properties = properties is null ? [] : [.. properties];
        for (var i = 0; i < _properties.Length; i++)
        {
            ArgumentException.ThrowIfNullOrEmpty(_properties[i].Name, nameof(properties));
            if (IndexOf(_properties[i].Name) != i)
            {
                throw new ArgumentException($"Shader '{name}' declares '{_properties[i].Name}' twice.", nameof(properties));
            }
        }
    }

    public string Name { get; }

    /// <summary>The vertex stage, or null for the backend's standard vertex stage.</summary>
    public string? VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>The declared parameters in declaration order.</summary>
    public ReadOnlySpan<ShaderProperty> Properties => _properties;

    public bool TryGetProperty(string name, out ShaderProperty property)
    {
        var i = IndexOf(name);
        property = i >= 0 ? _properties[i] : default;
        return i >= 0;
    }

    public override string ToString() => Name;

    private int IndexOf(string name)
    {
        for (var i = 0; i < _properties.Length; i++)
        {
            if (string.Equals(_properties[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
