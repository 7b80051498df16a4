using Velmora.Framework.TableConfig;

namespace Velmora.Framework.UI;

/// <summary>The tutorial step table: the rows of <see cref="GuideTableConfig"/> by id; nothing beyond the category base.</summary>
[TableConfig]
public sealed class GuideTableConfigCategory : ATableConfigCategory<GuideTableConfig>
{
}
