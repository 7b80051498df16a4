using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// A shader chosen by name plus named parameters. Every material has the main colour and texture
/// (see <see cref="ShaderProperties"/>); one made from a <see cref="Shader"/> also starts with the
/// parameters the shader declares, at their defaults, and a material made by name gets them from
/// the runtime's <see cref="ShaderLibrary"/> when it is first drawn. Others can be added freely.
/// Renderers share the material they are given, so a change shows on every renderer using it.
/// </summary>
public sealed class Material
{
    private readonly List<MaterialProperty> _properties = [];
    private string _shaderName;

    public Material(string shaderName)
    {
        ArgumentNullException.ThrowIfNull(shaderName);
        _shaderName = shaderName;
        Name = shaderName;
        AddDefaults(null);
    }

    /// <summary>A material of <paramref name="shader"/> with every parameter it declares at its default.</summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shaderName = shader.Name;
        Name = shader.Name;
        AddDefaults(shader);
    }

    /// <summary>Copies the shader, name and every parameter of <paramref name="other"/>; textures are shared.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _shaderName = other._shaderName;
        Name = other.Name;
        _properties.AddRange(other._properties);
    }

    public string Name { get; set; }

    /// <summary>The shader's name; the parameters the new shader declares join at its first draw (see <see cref="SetShader"/>).</summary>
    public string ShaderName
    {
        get => _shaderName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shaderName = value;
            PreparedBy = null;
        }
    }

    /// <summary>The library that last gave this material its shader's defaults, and the library's version then.</summary>
    internal ShaderLibrary? PreparedBy { get; set; }

    internal int PreparedVersion { get; set; }

    public Color Color
    {
        get => GetColor(ShaderProperties.MainColor);
        set => SetColor(ShaderProperties.MainColor, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperties.MainTexture);
        set => SetTexture(ShaderProperties.MainTexture, value);
    }

    /// <summary>Every parameter in the order it was first set. Do not hold the span across changes.</summary>
    public ReadOnlySpan<MaterialProperty> Properties => CollectionsMarshal.AsSpan(_properties);

    public bool HasProperty(string name) => IndexOf(name) >= 0;

    public bool TryGetProperty(string name, out MaterialProperty property)
    {
        var i = IndexOf(name);
        property = i >= 0 ? _properties[i] : default;
        return i >= 0;
    }

    public void SetFloat(string name, float value) => Set(new MaterialProperty(name, MaterialPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null));

    /// <summary>The parameter's value (the first component of a vector or colour), or 0 when it is not set.</summary>
    public float GetFloat(string name) => IndexOf(name) is var i and >= 0 ? _properties[i].Value.X : 0f;

    public void SetVector(string name, Vector4 value) => Set(new MaterialProperty(name, MaterialPropertyKind.Vector, value, null));

    /// <summary>The parameter's four components, or zero when it is not set.</summary>
    public Vector4 GetVector(string name) => IndexOf(name) is var i and >= 0 ? _properties[i].Value : Vector4.Zero;

    public void SetColor(string name, Color value) =>
        Set(new MaterialProperty(name, MaterialPropertyKind.Color, new Vector4(value.R, value.G, value.B, value.A), null));

    /// <summary>The parameter as a colour, or white when it is not set.</summary>
    public Color GetColor(string name) => IndexOf(name) is var i and >= 0 ? _properties[i].ColorValue : Color.White;

    public void SetTexture(string name, Texture? value) => Set(new MaterialProperty(name, MaterialPropertyKind.Texture, Vector4.Zero, value));

    /// <summary>The texture parameter, or null when it is not set or holds no texture.</summary>
    public Texture? GetTexture(string name) => IndexOf(name) is var i and >= 0 ? _properties[i].Texture : null;

    /// <summary>Switches to <paramref name="shader"/> and adds the parameters it declares that are missing, at their defaults.</summary>
    public void SetShader(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        ShaderName = shader.Name;
        AddDefaults(shader);
    }

    public override string ToString() => $"{Name} ({_shaderName})";

    /// <summary>Adds the main colour and texture and the parameters <paramref name="shader"/> declares, each only when missing.</summary>
    internal void AddDefaults(Shader? shader)
    {
        AddMissing(shader, ShaderProperties.MainColor, MaterialPropertyKind.Color, Vector4.One);
        AddMissing(shader, ShaderProperties.MainTexture, MaterialPropertyKind.Texture, Vector4.Zero);
        if (shader is null)
        {
            return;
        }

        foreach (var declared in shader.Properties)
        {
            if (!HasProperty(declared.Name))
            {
                Set(declared.ToMaterialProperty());
            }
        }
    }

    /// <summary>Adds the parameter or replaces the one of the same name, whatever its kind.</summary>
    internal void Set(MaterialProperty property)
    {
        var i = IndexOf(property.Name);
        if (i >= 0)
        {
            _properties[i] = property;
        }
        else
        {
            _properties.Add(property);
        }
    }

    /// <summary>A main parameter takes the shader's declared default when it declares one.</summary>
    private void AddMissing(Shader? shader, string name, MaterialPropertyKind kind, Vector4 value)
    {
        if (HasProperty(name))
        {
            return;
        }

        Set(shader is not null && shader.TryGetProperty(name, out var declared) ? declared.ToMaterialProperty() : new MaterialProperty(name, kind, value, null));
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _properties.Count; i++)
        {
            if (string.Equals(_properties[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
