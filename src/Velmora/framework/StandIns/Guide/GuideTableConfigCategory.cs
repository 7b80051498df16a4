using Velmora.Framework.TableConfig;

namespace Velmora.Framework.UI;

/// <summary>The tutorial step table; nothing beyond the category base. The tutorial work keeps it as it is.</summary>
[TableConfig]
public sealed class GuideTableConfigCategory : ATableConfigCategory<GuideTableConfig>
{
}
