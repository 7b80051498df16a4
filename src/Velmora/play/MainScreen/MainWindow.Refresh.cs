namespace Velmora.App;

public sealed partial class MainWindow
{
    /// <summary>The cash-related entries follow the remote switch: shown at exactly 1, hidden otherwise; then the cash button group.</summary>
    public void FreshOpenCash()
    {
        var on = IsFullModule;
        SetActive("Btn_LevelTask", on);
        SetActive("Btn_AutoGenerate", on);
        SetActive("Btn_AddGenerateCount", on);
        if (!on)
        {
            SetActive("Btn_YoungAgeLimit", false);
        }

        CashMgr.Instance.FreshMainBtn(m_Go_MainWindowCash!);
    }

    /// <summary>The money balance; the identity-binding entry while the switch is on and no card is bound.</summary>
    public void FreshUserInfo()
    {
        var net = NetData.Instance;
        SetText("Txt_AccountMoney", Framework.Utility.Text.Format("{0}元", net.PlayerAccountMoney));
        SetActive("Btn_YoungAgeLimit", IsFullModule && !net.IsBindIdCard);
    }

    /// <summary>The savings coins; their frame is hidden while the figure is empty or "0".</summary>
    public void FreshStorageInfo()
    {
        var text = m_Txt_DisplayGold!;
        CashMgr.Instance.SetMainWindowStorageGold(text);
        SetActive("Go_DiplayGoldFrame", text.Text is { Length: > 0 } figure && figure != "0");
    }
}
