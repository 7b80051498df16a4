using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Theme;

namespace Velmora.Desktop.Gallery;

/// <summary>
/// A leaderboard row: rank badge, icon, name and score. The selected row and the top three take
/// other theme styles, switched by name as the cell is bound.
/// </summary>
public sealed class RankCell : ListCell<RankEntry, ListContext>
{
    public ThemeStyle? Background { get; set; }

    public ThemeStyle? Badge { get; set; }

    public TextGraphic? RankText { get; set; }

    public Image? Icon { get; set; }

    public TextGraphic? NameText { get; set; }

    public TextGraphic? ScoreText { get; set; }

    public override void UpdateContent(RankEntry item)
    {
        if (Background is not null)
        {
            Background.Style = Index == Context.SelectedIndex ? "rowSelected" : "row";
        }

        if (Badge is not null)
        {
            Badge.Style = item.Rank <= 3 ? "badgeTop" : "badge";
        }

        if (RankText is not null)
        {
            RankText.Text = item.RankText;
        }

        if (Icon is not null)
        {
            Icon.Sprite = item.Icon;
            Icon.Enabled = item.Icon is not null;
        }

        if (NameText is not null)
        {
            NameText.Text = item.Name;
        }

        if (ScoreText is not null)
        {
            ScoreText.Text = item.ScoreText;
        }
    }
}
