using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Widgets;

namespace Velmora.App;

/// <summary>
/// A plane group in the change grid: the group's first plane and exactly one of the locked badge,
/// the in-use badge or the use button, which asks to use the group.
/// </summary>
public sealed class ChangePlaneCell : ListCell<ChangePlaneItemData, ChangePlaneContext>
{
    public Image? _img_plane;

    public Button? _button_use;

    public SceneObject? _go_using;

    public SceneObject? _go_weijiesuo;

    private int m_groupId;
    private Action? m_onUse;

    public override void UpdateContent(ChangePlaneItemData item)
    {
        m_groupId = item.PlaneGroupId;
        if (_button_use is not null)
        {
            _button_use.Clicked.RemoveAllListeners();
            _button_use.Clicked.AddListener(m_onUse ??= () => CatalogueEvents.FireChangePlaneGroup(m_groupId, 2));
        }

        if (_img_plane is not null)
        {
            _img_plane.Sprite = CatalogueEvents.FirstPlaneSprite(m_groupId);
        }

        _button_use?.SceneObject.SetActive(false);
        _go_using?.SetActive(false);
        _go_weijiesuo?.SetActive(false);
        if (!DataRecordUtility.IsUnlockedPlaneGroup(m_groupId))
        {
            _go_weijiesuo?.SetActive(true);
        }
        else if (DataRecordUtility.IsUsedPlaneGroup(m_groupId))
        {
            _go_using?.SetActive(true);
        }
        else
        {
            _button_use?.SceneObject.SetActive(true);
        }
    }
}
