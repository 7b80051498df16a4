namespace Velmora.Engine.UI.Theme;

/// <summary>
/// A named look of a <see cref="UITheme"/>: a <see cref="TextStyle"/>, <see cref="PanelStyle"/> or
/// <see cref="ButtonStyle"/>. Every name is unique across the kinds, so a template names a style
/// without saying which kind it is. A member left null leaves that property of the styled graphic
/// as the template or code set it.
/// </summary>
public abstract record StyleDefinition
{
    /// <summary>The name templates refer to; empty for a style written inline inside another.</summary>
    public string Name { get; init; } = string.Empty;
}
