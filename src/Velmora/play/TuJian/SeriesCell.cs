using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A plane group in the series grid: its picture and level range, then the in-use badge, the use
/// button or, while locked, the unlock button with the ads watched toward it. Each rewarded ad that
/// closes after its reward counts one; the count reaching <see cref="ConstantInt.UnlockPlaneGroupCount"/>
/// exactly unlocks the group.
/// </summary>
public sealed class SeriesCell : ListCell<SeriesItemData, SeriesContext>
{
    public SceneObject? _go_using;

    public SceneObject? _go_unlocking;

    public SceneObject? _go_clickChange;

    public TextGraphic? _txt_level;

    public Image? _imgMian;

    public Button? _btn_change;

    public Button? _btn_unlock;

    public Slider? _slider;

    public TextGraphic? _jingdu;

    /// <summary>Whether the ad under way has given its reward.</summary>
    public bool _adsDone;

    public int planeGroupId;

    private Action? m_onAdFailed;
    private Action? m_onAdReward;

    public override void Initialize()
    {
        _btn_unlock?.Clicked.AddListener(OnUnlockClicked);
        _btn_change?.Clicked.AddListener(OnChangeClicked);
    }

    public override void UpdateContent(SeriesItemData item)
    {
        _adsDone = false;
        planeGroupId = item.PlaneGroupId;
        var row = PlaneGroupTableConfigCategory.GetTableConfig(planeGroupId);
        var groupLevel = row?.GroupLevel ?? 0;
        if (_txt_level is not null)
        {
            _txt_level.Text = Utility.Text.Format(CatalogueTexts.LevelRange, (groupLevel * 10) - 9, groupLevel * 10);
        }

        if (_imgMian is not null)
        {
            var image = string.IsNullOrEmpty(row?.GroupImage) ? CatalogueTexts.NoImage : row.GroupImage;
            _imgMian.Sprite = CommonUtility.GetPropImg(Constant.AssetPath.GetPlaneImagePath(image));
        }

        _go_clickChange?.SetActive(false);
        _go_unlocking?.SetActive(false);
        _go_using?.SetActive(false);
        if (DataRecordUtility.IsUnlockedPlaneGroup(planeGroupId))
        {
            var inUse = DataRecordUtility.IsUsedPlaneGroup(planeGroupId, groupLevel);
            _go_using?.SetActive(inUse);
            _go_clickChange?.SetActive(!inUse);
        }
        else
        {
            _go_unlocking?.SetActive(true);
            ShowUnlockCount(AppBoot.DataRecord.GetInt(UnlockCountKey(planeGroupId), 0));
        }
    }

    /// <summary>The record that counts the ads watched toward unlocking <paramref name="groupId"/>.</summary>
    internal static string UnlockCountKey(int groupId) =>
        Constant.DataRecord.UnlockSlider + groupId.ToString(CultureInfo.InvariantCulture);

    private void ShowUnlockCount(int count)
    {
        var needed = ConstantInt.UnlockPlaneGroupCount;
        if (_slider is not null)
        {
            _slider.Value = (float)count / needed;
        }

        if (_jingdu is not null)
        {
            _jingdu.Text = Utility.Text.Format(CatalogueTexts.UnlockProgress, count, needed);
        }
    }

    private void OnUnlockClicked()
    {
        // A reward of an earlier ad never counts for this one, and the count goes to the group tapped.
        _adsDone = false;
        var groupId = planeGroupId;
        AdMgr.Instance.ShowReward(
            AdRewardRealSlotEnum.ad_default,
            AdSlotEnum.OneReward,
            null,
            m_onAdFailed ??= OnAdFailed,
            null,
            null,
            m_onAdFailed,
            () => OnAdClosed(groupId),
            null,
            m_onAdReward ??= () => _adsDone = true);
    }

    private static void OnAdFailed() => FloatMessage.Show(CatalogueTexts.AdFailed, CatalogueTexts.ToastSeconds);

    private void OnAdClosed(int groupId)
    {
        if (!_adsDone)
        {
            return;
        }

        _adsDone = false;
        var key = UnlockCountKey(groupId);
        CommonUtility.AddDataRecordValue(key, 1);
        var count = AppBoot.DataRecord.GetInt(key, 0);
        if (!IsAlive || planeGroupId != groupId)
        {
            // The cell shows another group by now; the count is kept all the same.
            UnlockWhenDue(groupId, count);
            return;
        }

        ShowUnlockCount(count);
        if (UnlockWhenDue(groupId, count))
        {
            _go_clickChange?.SetActive(true);
            _go_unlocking?.SetActive(false);
        }
    }

    private static bool UnlockWhenDue(int groupId, int count)
    {
        if (count != ConstantInt.UnlockPlaneGroupCount)
        {
            return false;
        }

        DataRecordUtility.UnlockPlaneGroup(groupId);
        return true;
    }

    private void OnChangeClicked() => CatalogueEvents.FireChangePlaneGroup(planeGroupId, 1);
}
