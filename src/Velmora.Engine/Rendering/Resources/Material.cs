using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// A shader chosen by name plus named parameters. A new material starts with the parameters its
/// shader declares (see <see cref="ShaderProperties"/>); others can be added freely. Renderers share
/// the material they are given, so a change shows on every renderer using it.
/// </summary>
public sealed class Material
{
    private readonly List<MaterialProperty> _properties = [];
    private string _shaderName;

    public Material(string shaderName)
    {
        _shaderName = shaderName;
        Name = shaderName;
        ShaderProperties.AddDefaults(this, shaderName);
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

    /// <summary>The shader's name; switching adds the new shader's parameters that are missing.</summary>
    public string ShaderName
    {
        get => _shaderName;
        set
        {
            _shaderName = value;
            ShaderProperties.AddDefaults(this, value);
        }
    }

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

    public override string ToString() => $"{Name} ({_shaderName})";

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
