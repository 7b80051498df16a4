using Velmora.Engine.Content;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// The design-table asset: a text per table, with unique names, and the three lists of row-type
/// names (namespace-qualified) read in the pre-read, the delayed read and the language-related read.
/// </summary>
[DataAsset]
public sealed class TableJsonConfig
{
    public List<ConfigTextAsset> ConfigTextAssets = [];

    public List<string> PreLoadTableConfig = [];

    public List<string> DelayLoadTableConfig = [];

    public List<string> LanguageRelatedTableConfig = [];
}
