namespace Velmora.Framework.UI;

/// <summary>The base of the game's scroll-cell data records: a string-keyed map of values.</summary>
public class ScrollItemData : Dictionary<string, object>
{
}
