using System.Collections.Immutable;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;
using TujianItem = Velmora.App.View.Tujian.ItemData;

namespace Velmora.App;

/// <summary>
/// The ad-dividend window: the dividend figures of the stored answer, the winners list with a today
/// and a history tab, and a second page with the five collectibles of the dividend catalogue. Every
/// opening shows the today tab at its first row; the page shown stays as it was at the last close.
/// The figures are those present at the opening. Closes at once. Main thread only.
/// </summary>
public sealed class FenhongTujianWindow : MyWindowBase
{
    /// <summary>The income texts' form.</summary>
    public const string MoneyFormat = "{0}元";

    private static readonly ImmutableArray<(string PlaneName, string AssetName)> s_catalogue =
    [
        ("爱国虎", "aiguo"),
        ("富强虎", "fuqiang"),
        ("和谐虎", "hexie"),
        ("敬业虎", "jingye"),
        ("友善虎", "youshan"),
    ];

    /// <summary>The catalogue grid, set in the template.</summary>
    public View.Tujian.ScrollView? _scrollView;

    public Image? _todayImg;

    public Image? _hisImg;

    public HuoJiangMingDan_GridView? _gridView;

    private InputEventHandle<InputUIOnClickEvent>? m_onClick;
    private EventHandler<AppEventArgs>? m_onDividendSuccess;

    public override bool Escape2CloseWindow => true;

    public override bool IsAutoFixNotchScreen => true;

    public override float OffsetIfNotchScreen => 0f;

    /// <summary>The catalogue's five items in order, made anew.</summary>
    public static List<TujianItem> CatalogueItems()
    {
        var items = new List<TujianItem>(s_catalogue.Length);
        foreach (var (name, asset) in s_catalogue)
        {
            items.Add(new TujianItem(name, asset));
        }

        return items;
    }

    public override void OnInit()
    {
        base.OnInit();
        _todayImg = GetImage("Btn_TodayWinnerList");
        _hisImg = GetImage("Btn_HistoryWinnerList");
        _gridView = GetGameObject("Go_ListGridView").GetComponent<HuoJiangMingDan_GridView>();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    /// <summary>Drops the dividend event handler; the close is not announced as a game window's close.</summary>
    public override void OnClose()
    {
        if (m_onDividendSuccess is not null)
        {
            AppBoot.Event.Unsubscribe(SendAdDividendInfoSuccessEventArgs.EventId, m_onDividendSuccess);
        }
    }

    public override bool OnEscapeActive()
    {
        CloseSelfWinodw();
        return true;
    }

    public void ResetValues()
    {
        CashMgr.Instance.CheckIfPlayHalfIns();
        _scrollView?.UpdateContents(CatalogueItems());
        DisplayInfo();
    }

    /// <summary>The six figures, then the today tab.</summary>
    public void DisplayInfo()
    {
        SetText("Txt_totalNum", CashMgrExp.GetTotalNum);
        SetText("Txt_todaynum", CashMgrExp.GetTodayNum);
        SetText("Txt_waitNum", CashMgrExp.GetWaitNum);
        SetText("Txt_yesterdayAdIncome", Utility.Text.Format(MoneyFormat, CashMgrExp.GetYesterdayIncome_Addividend));
        SetText("Txt_totalAdIncome", Utility.Text.Format(MoneyFormat, CashMgrExp.GetTotalIncome_Addividend));
        SetText("Txt_RMBYesterday", Utility.Text.Format(MoneyFormat, CashMgrExp.GetAvgYesterdayIncome_Addividend));
        On_Btn_TodayWinnerList_Clicked();
    }

    public void On_Btn_TodayWinnerList_Clicked() => ShowTab(today: true);

    public void On_Btn_HistoryWinnerList_Clicked() => ShowTab(today: false);

    public void On_Btn_tujian_Clicked()
    {
        SetActive("Go_Fenhong", false);
        SetActive("Go_FenhongTujian", true);
    }

    public void On_Btn_CloseTujian_Clicked()
    {
        SetActive("Go_Fenhong", true);
        SetActive("Go_FenhongTujian", false);
    }

    /// <summary>Closes the window with its exit animation at once.</summary>
    public void CloseSelfWinodw() => UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);

    private void ShowTab(bool today)
    {
        Sprite? chosen = GetImage("Img_ChoseBtn").Sprite;
        Sprite? idle = GetImage("Img_IdleBtn").Sprite;
        if (_todayImg is not null)
        {
            _todayImg.Sprite = today ? chosen : idle;
        }

        if (_hisImg is not null)
        {
            _hisImg.Sprite = today ? idle : chosen;
        }

        if (_gridView is null)
        {
            return;
        }

        _gridView.UpdateContents(today ? CashMgrExp.TodayList() : CashMgrExp.HistoryListPage1());
        _gridView.JumpTo(0, ListGridScrollTo.MED);
    }

    private void RegisterEvents()
    {
        m_onClick ??= OnButtonClicked;
        AddOnClickListener("Btn_close", m_onClick);
        AddOnClickListener("Btn_CloseTujian", m_onClick);
        AddOnClickListener("Btn_HistoryWinnerList", m_onClick);
        AddOnClickListener("Btn_TodayWinnerList", m_onClick);
        AddOnClickListener("Btn_tujian", m_onClick);
        AppBoot.Event.Subscribe(SendAdDividendInfoSuccessEventArgs.EventId, m_onDividendSuccess ??= OnSendAdDividendInfoSuccess);
    }

    private void OnSendAdDividendInfoSuccess(object? sender, AppEventArgs e)
    {
    }

    private void OnButtonClicked(InputUIOnClickEvent e)
    {
        switch (e.m_compName)
        {
            case "Btn_close":
                CloseSelfWinodw();
                break;
            case "Btn_CloseTujian":
                On_Btn_CloseTujian_Clicked();
                break;
            case "Btn_HistoryWinnerList":
                On_Btn_HistoryWinnerList_Clicked();
                break;
            case "Btn_TodayWinnerList":
                On_Btn_TodayWinnerList_Clicked();
                break;
            case "Btn_tujian":
                On_Btn_tujian_Clicked();
                break;
        }
    }
}
