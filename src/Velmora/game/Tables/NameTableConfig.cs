using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>A player name of the main screen's scrolling notice; ids run from 0 without gaps.</summary>
public sealed class NameTableConfig : ITableConfig
{
    public int Id { get; set; }

    public string Name { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
