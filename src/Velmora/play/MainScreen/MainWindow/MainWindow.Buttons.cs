using System.Collections.Immutable;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class MainWindow
{
    private static readonly ImmutableArray<string> s_buttonNames =
    [
        "Btn_Generate", "Btn_AddGenerateCount", "Btn_AutoGenerate", "Btn_tujian", "Btn_LevelTask", "Btn_BaoJiHongBao",
        "Btn_ChuXuGuan", "Btn_DaiLingQu", "Btn_FenXiang", "Btn_MeiRiLingQian", "Btn_OpenTiXian", "Btn_FenHongJinDu",
        "Btn_YoungAgeLimit", "Btn_QA",
    ];

    /// <summary>Registers every button's click; the registrations are dropped at every close, so each open makes them again.</summary>
    private void RegisterButtons()
    {
        m_onClick ??= OnButtonClicked;
        foreach (var name in s_buttonNames)
        {
            AddOnClickListener(name, m_onClick);
        }
    }

    private void OnButtonClicked(InputUIOnClickEvent e)
    {
        var name = e.m_compName;
        switch (name)
        {
            case "Btn_Generate":
                On_Btn_Generate_Clicked();
                return;
            case "Btn_QA":
                On_Btn_QA_Clicked();
                return;
        }

        // Every other entry waits for the end of the tutorial.
        if (!IsFinishGuide)
        {
            return;
        }

        var cash = CashMgr.Instance;
        switch (name)
        {
            case "Btn_AddGenerateCount":
                OpenAddPlaneCountWindow();
                break;
            case "Btn_AutoGenerate":
                UIManager.OpenUIWindow<AutoGenerateWindow>(null, AppBoot.DataRecord.GetBool(Constant.DataRecord.HasFreeAutoGenerate, false), m_startAutoGenerate ??= StartAutoGenerate);
                break;
            case "Btn_tujian":
                UIManager.OpenUIWindow<TuJianWindow>(null, _procedureGame!);
                break;
            case "Btn_LevelTask":
                CashMgrExp.OnClickSendGameExperience();
                break;
            case "Btn_BaoJiHongBao":
                cash.OnClickLuckyCrit();
                break;
            case "Btn_ChuXuGuan":
                cash.OnClickStorage();
                break;
            case "Btn_DaiLingQu":
                cash.OnClickDaiLingQu(m_Txt_CountTimer!, m_Img_CanClickRed!);
                break;
            case "Btn_FenXiang":
                cash.OnClickInvite();
                break;
            case "Btn_MeiRiLingQian":
                cash.OnClick_OpenGetMoneyEveryDayWindow();
                break;
            case "Btn_OpenTiXian":
                cash.OnClickOpen_GetMoneyWatchAdsWindow();
                break;
            case "Btn_FenHongJinDu":
                CashMgrExp.OnClickSendAdDividendInfoRequest();
                break;
            case "Btn_YoungAgeLimit":
                cash.OnClickBindID_Main();
                break;
        }
    }

    /// <summary>The distribution channel on which the hidden debugger gesture works.</summary>
    public const string DebugChannel = "qvib";

    /// <summary>Seconds of game time the hidden-tap window lasts.</summary>
    private const float DebugTapSeconds = 5f;

    /// <summary>Taps after the first one needed within the window (21 in all).</summary>
    private const int DebugTapsAfterFirst = 20;

    /// <summary>
    /// The hidden debugger gesture: on the debug channel, with the configuration's debugger switch
    /// on, the first tap opens a 5 s window and 21 taps in all within it create the debugger.
    /// </summary>
    public void On_Btn_QA_Clicked()
    {
        if (AppConfig.Instance is not { EnableDebugger: true } || !string.Equals(SDKTools.Instance.GetChannelID(), DebugChannel, StringComparison.Ordinal))
        {
            return;
        }

        if (_debugTimerStart)
        {
            _debugClickNum++;
            return;
        }

        _debugClickNum = 0;
        _debugTimerStart = true;
        AppBoot.Timer.Post2Scale(m_endDebugTaps ??= _ => EndDebugTaps(), DebugTapSeconds);
    }

    private void EndDebugTaps()
    {
        _debugTimerStart = false;
        if (_debugClickNum >= DebugTapsAfterFirst)
        {
            _ = RuntimeDebugTool.Instance;
        }
    }
}
