/*
 * Holds one comment row, which DanmuTableConfigCategory caches by Id and draws at random.
 */
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>One scrolling comment text.</summary>
public sealed class DanmuTableConfig : ITableConfig
{
    public int Id { get; set; }

    public string Text { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
