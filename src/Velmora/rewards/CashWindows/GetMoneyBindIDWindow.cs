using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// Takes the real name and identity-card number a withdrawal needs and submits them; the check
/// button is locked 5 s per tap, so a double tap submits once. Both fields are emptied at every
/// opening and after a successful binding, so a pooled window never shows someone's identity
/// data. The name field takes Ctrl+V. The close button and the back key close it whatever the
/// close button shows. No open parameters. Main thread only.
/// </summary>
public sealed class GetMoneyBindIDWindow : CashWindowBase
{
    /// <summary>Real seconds the check button stays locked after a tap.</summary>
    public const float CheckLockSeconds = 5f;

    /// <summary>The toast of a successful binding.</summary>
    public const string BoundText = "身份证绑定成功";

    private Button? m_btnCheck;
    private TextField? m_inputId;
    private TextField? m_inputName;
    private InputEventHandle<InputUIOnClickEvent>? m_onCheck;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private Action? m_onBindSuccess;

    /// <summary>The name field.</summary>
    public TextField NameField => m_inputName!;

    /// <summary>The identity-number field.</summary>
    public TextField IdField => m_inputId!;

    public override void OnInit()
    {
        base.OnInit();
        m_btnCheck = GetButton("Btn_Check");
        m_inputId = GetInputField("Input_ID");
        m_inputName = GetInputField("Input_Name");
        if (m_inputName.SceneObject.GetComponent<ClipboardPaste>() is null)
        {
            m_inputName.SceneObject.AddComponent<ClipboardPaste>();
        }

    }

    public override void OnOpen()
    {
        base.OnOpen();
        ClearFields();
        ShowPanel();
        AddOnClickListenerByCreate(m_btnCheck!, m_btnCheck!.SceneObject.Name, m_onCheck ??= On_Btn_Check_Clicked);
        AddOnClickListenerByCreate(m_btnClose!, m_btnClose!.SceneObject.Name, m_onClose ??= On_Btn_Close_Clicked);
    }

    /// <summary>Locks the button 5 s, then submits the trimmed name and number; the checks and toasts are the binding flow's.</summary>
    public void On_Btn_Check_Clicked(InputUIOnClickEvent e)
    {
        BtnCanClickControl(m_btnCheck!, CheckLockSeconds);
        CashMgr.Instance.OnClickBindIDCard(m_inputName!.Text.Trim(), m_inputId!.Text.Trim(), m_onBindSuccess ??= OnBindSuccess);
    }

    public void On_Btn_Close_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    /// <summary>The binding was accepted: toasts "身份证绑定成功", empties the fields and closes.</summary>
    public void OnBindSuccess()
    {
        FloatMessage.Show(BoundText, 2f);
        if (IsAlive)
        {
            ClearFields();
            CloseSelfWinodw();
        }
    }

    /// <summary>Closes once while open: the panel hides and the window closes 0.27 s later.</summary>
    public override void CloseSelfWinodw()
    {
        if (_rdyClose || UIManager.GetUI<GetMoneyBindIDWindow>() is null)
        {
            return;
        }

        ClosePanel();
    }

    private void ClearFields()
    {
        m_inputName!.Text = string.Empty;
        m_inputId!.Text = string.Empty;
    }
}
