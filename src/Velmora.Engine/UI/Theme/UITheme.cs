using System.Text;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// The look of the whole UI in one place: named colours and named text, panel and button styles,
/// read from a JSON data asset (the runtime's current one is the built-in resource
/// <see cref="Theming.ResourcePath"/>). Templates refer to styles and colours by name through a
/// <see cref="ThemeStyle"/>. A theme is read-only once read.
/// </summary>
public sealed class UITheme
{
    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, StyleDefinition> _styles;

    internal UITheme(string name, Dictionary<string, Color> colors, Dictionary<string, StyleDefinition> styles)
    {
        Name = name;
        _colors = colors;
        _styles = styles;
    }

    /// <summary>A theme without colours or styles: every name is unknown to it.</summary>
    public static UITheme Empty { get; } = new("empty", new(StringComparer.Ordinal), new(StringComparer.Ordinal));

    /// <summary>The theme's "name", or its file name when it has none.</summary>
    public string Name { get; }

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>Every named style, by name.</summary>
    public IReadOnlyDictionary<string, StyleDefinition> Styles => _styles;

    /// <summary>
    /// Reads a theme from its JSON bytes; <paramref name="fileName"/> names it in errors. Throws
    /// <see cref="ThemeFormatException"/> at the first fault.
    /// </summary>
    public static UITheme Read(ReadOnlyMemory<byte> json, string fileName = "theme") => ThemeReader.Read(json, fileName);

    /// <inheritdoc cref="Read(ReadOnlyMemory{byte}, string)"/>
    public static UITheme Read(string json, string fileName = "theme") => ThemeReader.Read(Encoding.UTF8.GetBytes(json), fileName);

    public bool TryGetColor(string name, out Color color) => _colors.TryGetValue(name, out color);

    /// <summary>The style named <paramref name="name"/> of any kind, or null.</summary>
    public StyleDefinition? FindStyle(string name) => _styles.GetValueOrDefault(name);

    /// <summary>The style named <paramref name="name"/> when it is a <typeparamref name="T"/>, else null.</summary>
    public T? Find<T>(string name)
        where T : StyleDefinition => _styles.GetValueOrDefault(name) as T;
}
