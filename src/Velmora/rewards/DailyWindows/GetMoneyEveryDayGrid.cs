using System.Globalization;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Lists;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>One daily money task of the daily grid.</summary>
public sealed class GetMoneyEveryDay_ItemData : ScrollItemData
{
    /// <summary>The task's row of the daily-pick answer.</summary>
    public Daily_confItem? Data { get; set; }
}

/// <summary>What the daily grid's cells share.</summary>
public sealed class GetMoneyEveryDay_GridContext : PlaneGridContext
{
}

/// <summary>The daily money grid; its cell template carries a <see cref="GetMoneyEveryDay_GridCell"/>.</summary>
public sealed class GetMoneyEveryDay_GridView : PlaneGridScrollView<GetMoneyEveryDay_ItemData, GetMoneyEveryDay_GridContext>
{
}

/// <summary>
/// A daily money task: its amount, its progress as a percentage with a bar ("percent") or as a
/// number ("number"), and the claim button. Every bind first empties the bar and its text, so a
/// recycled cell never shows the previous task's figures.
/// </summary>
public sealed class GetMoneyEveryDay_GridCell : ListCell<GetMoneyEveryDay_ItemData, GetMoneyEveryDay_GridContext>
{
    public const float CompleteDegree = 100f;

    private const string NotCompleteText = "当前进度未满，请继续观看视频";

    public TextGraphic? _price;
    public TextGraphic? _priceDesc;
    public Image? _process;
    public TextGraphic? _processTxt;
    public Button? _getMoney;

    public GetMoneyEveryDay_ItemData? _data;
    public string _taskKey = string.Empty;
    public float _currentDegree;

    public override void Initialize() => _getMoney?.Clicked.AddListener(OnClickeGetMoney);

    public override void UpdateContent(GetMoneyEveryDay_ItemData item)
    {
        _data = item;
        var data = item?.Data;
        if (_price is not null)
        {
            _price.Text = data?.amount_desc ?? string.Empty;
        }

        if (_priceDesc is not null)
        {
            _priceDesc.Text = string.Format(CultureInfo.InvariantCulture, "{0}奖励进度", _price?.Text);
        }

        if (_process is not null)
        {
            _process.FillAmount = 0f;
        }

        if (_processTxt is not null)
        {
            _processTxt.Text = string.Empty;
        }

        var degree = data?.degree ?? 0f;
        switch (data?.show_strategy)
        {
            case "percent":
                if (_process is not null)
                {
                    _process.FillAmount = degree / 100f;
                }

                if (_processTxt is not null)
                {
                    _processTxt.Text = degree.ToString("F2", CultureInfo.InvariantCulture) + "%";
                }

                break;
            case "number":
                if (_processTxt is not null)
                {
                    _processTxt.Text = degree.ToString("G7", CultureInfo.InvariantCulture);
                }

                break;
        }

        _taskKey = data?.task_key ?? string.Empty;
        _currentDegree = degree;
    }

    /// <summary>The claim: an incomplete task toasts; without WeChat or identity card their binding window opens; otherwise the claim starts.</summary>
    public void OnClickeGetMoney()
    {
        var net = NetData.Instance;
        if (_currentDegree < CompleteDegree)
        {
            FloatMessage.Show(NotCompleteText, 2f);
            return;
        }

        if (!net.IsBindWechat)
        {
            CashMgr.Instance.OpenCashWindow("GetMoneyBindWeChatWindow");
            return;
        }

        if (!net.IsBindIdCard)
        {
            CashMgr.Instance.OpenCashWindow("GetMoneyBindIDWindow");
            return;
        }

        CashMgr.Instance.OnClickGetMoney_Everyday(_taskKey, _price?.Text ?? string.Empty);
    }
}
