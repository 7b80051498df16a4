using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// Confirms a paid withdrawal with its amount, opened with [the cash text] (the product's name,
/// such as "0.3元", shown as "￥0.3"). The close button shows 1 s after opening; the banner and
/// native ad are asked for once per opening and removed at the close. It does not count towards
/// the half-screen ad. The back key is always taken. Main thread only.
/// </summary>
public sealed class GetMoneySuccessWindow : CashWindowBase
{
    /// <summary>Game seconds after an opening before the close button shows.</summary>
    public const float CloseButtonDelay = 1f;

    public bool _hasShowBanner;

    public string _reward = string.Empty;

    private Button? m_btnBack;
    private Button? m_btnSure;
    private TextGraphic? m_txtCash;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;

    /// <summary>The amount as shown.</summary>
    public string CashText => m_txtCash?.Text ?? string.Empty;

    /// <summary>The amount line of a cash text: "￥" and the text without any "元".</summary>
    public static string FormatCash(string? reward) => "￥" + (reward ?? string.Empty).Replace("元", string.Empty, StringComparison.Ordinal);

    public override void OnInit()
    {
        base.OnInit();
        m_btnBack = GetButton("Btn_Back");
        m_btnSure = GetButton("Btn_Sure");
        m_txtCash = GetText("Txt_Cash");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    /// <summary>The back key closes the window when it may close, and is taken either way.</summary>
    public void InitializeValues()
    {
    }

    public void On_Btn_Back_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    public void On_Btn_Close_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    public void On_Btn_Sure_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    /// <summary>Closes once, after the close button shows: the panel hides and the window closes 0.27 s later; the ads it asked for go.</summary>
    public override void CloseSelfWinodw()
    {
        if (!IsCloseShown || _rdyClose || UIManager.GetUI<GetMoneySuccessWindow>() is null)
        {
            return;
        }

        HideClose();
        ClosePanel();
        var cash = CashMgr.Instance;
        if (_hasShowBanner)
        {
            _hasShowBanner = false;
            cash.RemoveBanner();
            cash.RemoveNative();
        }
    }

    private void ResetValues()
    {
        ShowCloseLater(CloseButtonDelay);
        _reward = m_OpenUIParams is { Length: > 0 } objs ? objs[0]?.ToString() ?? string.Empty : string.Empty;
        m_txtCash!.Text = FormatCash(_reward);
        ShowPanel();
        if (!_hasShowBanner)
        {
            _hasShowBanner = true;
            CashMgr.Instance.OpenBanner();
            CashMgr.Instance.OpenNative();
        }
    }

    private void RegisterEvents()
    {
        var handler = m_onClose ??= On_Btn_Close_Clicked;
        foreach (var button in new[] { m_btnBack!, m_btnClose!, m_btnSure! })
        {
            AddOnClickListenerByCreate(button, button.SceneObject.Name, handler);
        }
    }
}
