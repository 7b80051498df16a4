using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>One winner of the ad dividend: the avatar address, the name and the win time in milliseconds since 1970 (UTC).</summary>
public sealed class HuoJiangMingDan_ItemData : ScrollItemData
{
    public HuoJiangMingDan_ItemData(string? avatar, string? name, long timer)
    {
        Avatar = avatar ?? string.Empty;
        Name = name ?? string.Empty;
        Timer = timer;
    }

    public string Avatar { get; }

    public string Name { get; }

    public long Timer { get; }
}
