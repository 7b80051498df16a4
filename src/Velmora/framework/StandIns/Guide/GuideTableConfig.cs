using Velmora.Framework.TableConfig;

namespace Velmora.Framework.UI;

/// <summary>
/// A row of the tutorial step table. Stand-in: only the row key, so the step table loads with every
/// pre-read and language switch; the tutorial work adds its columns and their splitting.
/// </summary>
public sealed class GuideTableConfig : ITableConfig
{
    public int Id { get; set; }

    public void Reset()
    {
    }
}
