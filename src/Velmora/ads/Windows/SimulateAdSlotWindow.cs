using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A simulated banner or native ad: a marked strip that "Btn_close", the back key or the ad's
/// removal closes. Bound children "Btn_close", "Txt_canclose", "Txt_top"; no parameters. The
/// notch fix is on with no offset.
/// </summary>
public abstract class SimulateAdSlotWindow : UIWindowBase
{
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;

    public override void OnInit()
    {
        base.OnInit();
        _ = GetButton("Btn_close");
        _ = GetText("Txt_canclose");
        _ = GetText("Txt_top");
    }

    public override bool IsAutoFixNotchScreen => true;

    public override float OffsetIfNotchScreen => 0f;

    public override bool Escape2CloseWindow => true;

    public override void OnOpen()
    {
        base.OnOpen();
        AddOnClickListener(GetButton("Btn_close"), m_onClose ??= _ => CloseSelfWinodw());
    }

    public override void OnClose() => base.OnClose();

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    public override bool OnEscapeActive() => base.OnEscapeActive();

    public void CloseSelfWinodw() => UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
}
