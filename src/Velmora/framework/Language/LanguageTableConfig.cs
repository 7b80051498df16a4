using Velmora.Framework.TableConfig;

namespace Velmora.Framework.Language;

/// <summary>A text of a language table: its text key and the text.</summary>
public sealed class LanguageTableConfig : ITableConfig
{
    public int Id { get; set; }

    public string Key { get; set; } = string.Empty;

    public string Value { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
