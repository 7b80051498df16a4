/*
 * Fills one catalogue cell from the item bound to it, writing caption and sprite afresh on each
 * UpdateContent call and skipping whichever graphic is unset.
 */
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Text;

namespace Velmora.App.View.Tujian;

/// <summary>A collectible of the dividend catalogue: its picture from the plane sprites and its caption.</summary>
public sealed class Cell : ListCell<ItemData, Context>
{
    public Image? _planeImage;

    public TextGraphic? _planeName;

    public bool _adsDone;

    public int planeGroupId;

    public override void Initialize()
    {
    }

    public override void UpdateContent(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_planeName is not null)
        {
            _planeName.Text = item.PlaneName;
        }

        if (_planeImage is not null)
        {
            // Items carry a bare sprite name, such as "aiguo"; GetTrigerPath turns it into the
            // path GetPropImg takes.
            _planeImage.Sprite = CommonUtility.GetPropImg(Constant.AssetPath.GetTrigerPath(item.AssetName));
        }
    }
}
