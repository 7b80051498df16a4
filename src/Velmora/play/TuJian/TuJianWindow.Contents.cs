using System.Globalization;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class TuJianWindow
{
    /// <summary>
    /// Shows what a menu entry stands for: the more entry lists every plane type in the menu (the
    /// selection stays), the my-planes entry empties the series grid and shows the my-planes panel,
    /// any other entry hides that panel and fills the series grid with the type's groups.
    /// </summary>
    public void UpdataContentsById(int planeTypeId)
    {
        switch (planeTypeId)
        {
            case MenuItemData.MoreTypeId:
                FloatMessage.Show(CatalogueTexts.MoreChosen, CatalogueTexts.ToastSeconds);
                _menuScrollView!.UpdateData(TypeMenu(int.MaxValue));
                break;
            case MenuItemData.MyPlanesTypeId:
                FloatMessage.Show(CatalogueTexts.MyPlanesChosen, CatalogueTexts.ToastSeconds);
                _seriesScrollView!.UpdateContents([]);
                m_Go_MyPlane!.SetActive(true);
                DisplayMyPlaneJindu();
                break;
            default:
                m_Go_MyPlane!.SetActive(false);
                var groups = PlaneGroupTableConfigCategory.GetPlaneGroupIDsByTypeId(planeTypeId);
                var items = new SeriesItemData[groups.Count];
                for (var i = 0; i < items.Length; i++)
                {
                    items[i] = new SeriesItemData(groups[i]);
                }

                _seriesScrollView!.UpdateContents(items);
                break;
        }
    }

    /// <summary>Fills the change grid with every group of level range <paramref name="groupLevel"/> and shows it.</summary>
    public void UpdataChangePlaneContents(int groupLevel)
    {
        var groups = PlaneGroupTableConfigCategory.GetPlaneGroupIDsByGroupLevel(groupLevel);
        var items = new ChangePlaneItemData[groups.Count];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = new ChangePlaneItemData(groups[i]);
        }

        _changePlaneScrollView!.UpdateContents(items);
        m_Go_ChangePlane!.SetActive(true);
    }

    /// <summary>The my-planes panel: the share of groups owned (text without decimals and bar) and the first plane of each group in use.</summary>
    public void DisplayMyPlaneJindu()
    {
        var rows = PlaneGroupTableConfigCategory.GetRows();
        var fraction = rows == 0 ? 0f : (float)DataRecordUtility.GetUnlockedPlaneGroups().ListInt.Count / rows;
        m_Txt_jindu!.Text = (fraction * 100f).ToString("f0", CultureInfo.InvariantCulture) + "%";
        m_Img_greenlight!.FillAmount = fraction;
        var game = _procedureGame?._CurrentGame;
        for (var groupLevel = 1; groupLevel <= 5; groupLevel++)
        {
            var planeId = game?.MinPlaneIdInPlaneGroup((PlaneGroupType)groupLevel) ?? 0;
            if (AppBoot.TableConfig.TryGet<PlaneTableConfig>(planeId) is { } plane
                && CommonUtility.GetPropImg(Constant.AssetPath.GetPlaneImagePath(plane.ImageName)) is { } sprite)
            {
                m_Img_plane[groupLevel - 1]!.Sprite = sprite;
            }
        }
    }

    /// <summary>Fills the series grid with items whose group ids are 0 to <paramref name="dataCount"/> - 1.</summary>
    public void GenerateCells(int dataCount)
    {
        var items = new SeriesItemData[Math.Max(0, dataCount)];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = new SeriesItemData(i);
        }

        _seriesScrollView!.UpdateContents(items);
    }
}
