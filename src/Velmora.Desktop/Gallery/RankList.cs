using System.Globalization;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Lists;

namespace Velmora.Desktop.Gallery;

/// <summary>
/// A virtual leaderboard of <see cref="ItemTotal"/> made-up pilots, each with one of
/// <see cref="Icons"/> in turn; the rows are made when the list is created in a scene.
/// </summary>
public sealed class RankList : VirtualList<RankEntry, ListContext>
{
    private static readonly string[] s_adjectives = ["快乐", "幸运", "勇敢", "无敌", "闪电", "星空", "金牌", "暴富"];
    private static readonly string[] s_nouns = ["飞行员", "机长", "小队长", "王牌", "领航员", "大富翁"];

    /// <summary>The number of rows made when the list is created.</summary>
    public int ItemTotal { get; set; } = 1000;

    /// <summary>The icons the rows take in turn; empty for none.</summary>
    public Sprite[] Icons { get; set; } = [];

    protected override void OnCreate()
    {
        var entries = new RankEntry[Math.Max(0, ItemTotal)];
        for (var i = 0; i < entries.Length; i++)
        {
            var rank = i + 1;
            var name = s_adjectives[(i * 7) % s_adjectives.Length] + s_nouns[(i * 3) % s_nouns.Length];
            var score = 2_000_000 - (rank * 1_873) + ((i * 37) % 900);
            entries[i] = new RankEntry(
                rank,
                rank.ToString(CultureInfo.InvariantCulture),
                name,
                score.ToString("N0", CultureInfo.InvariantCulture),
                Icons.Length > 0 ? Icons[i % Icons.Length] : null);
        }

        SetItems(entries);
    }
}
