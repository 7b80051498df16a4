/*
 * Turns a zero-based row number into one list row's badge style, icon and texts, skipping any part
 * that is null.
 */
using System.Globalization;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Theme;
using Velmora.Framework.UI;

namespace Velmora.Desktop.UITest;

/// <summary>A row of the framework test scene's list: its number in a badge, a plane in turn from <see cref="Icons"/>, a title and a caption.</summary>
public sealed class UITestItemView : IUListItemView
{
    public ThemeStyle? Badge { get; set; }

    public TextGraphic? RankText { get; set; }

    public Image? Icon { get; set; }

    public TextGraphic? TitleText { get; set; }

    public TextGraphic? CaptionText { get; set; }

    public List<Sprite?> Icons { get; set; } = [];

    public override void SetData(object data)
    {
        // Data that is not an int falls back to m_index.
        var number = data is int n ? n : m_index;
        var rank = (number + 1).ToString(CultureInfo.InvariantCulture);
        if (Badge is not null)
        {
            // Both cases assign a style, so a row given new data cannot keep its old one.
            Badge.Style = number < 3 ? "badgeTop" : "badge";
        }

        RankText?.Text = rank;
        // An empty list would make the modulo below divide by zero.
        if (Icon is not null && Icons.Count > 0)
        {
            Icon.Sprite = Icons[number % Icons.Count];
        }

        // The level cycles through 1 to 50: number 57 shows rank 58, level 8.
        TitleText?.Text = "第 " + rank + " 项 · " + (number % 50 + 1).ToString(CultureInfo.InvariantCulture) + " 级飞机";
        CaptionText?.Text = "条目对象 #" + UIID.ToString(CultureInfo.InvariantCulture) + " 显示第 " + rank + " 条数据";
    }
}
