namespace Velmora.Framework.TableConfig;

/// <summary>One named text of the design-table asset: a row type's short name (or a language table's name) and its table text.</summary>
public sealed class ConfigTextAsset
{
    public string name = string.Empty;

    /// <summary>A header of (name length + 30) bytes, then the table body, as UTF-8 text.</summary>
    public string text = string.Empty;
}
