using System.Numerics;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Text;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The invite poster: the player's invite code, nickname, avatar and the QR code of the invite link.
/// "Btn_Share" shares a screenshot of the poster to WeChat, "Btn_Save" saves it to the gallery; the
/// close button and the back key close it once. Main thread only.
/// </summary>
public sealed class ShareWindow : UIDoozyWindowBase
{
    /// <summary>The poster's greeting with the login nickname.</summary>
    public const string NameFormat = "Hi，我是{0}";

    public const string SavedText = "保存成功";

    public const string SaveFailedText = "保存失败";

    /// <summary>Seconds a save toast stays.</summary>
    public const float ToastSeconds = 2f;

    /// <summary>The size of the QR sprite in pixels, both ways.</summary>
    public const int QrSize = 240;

    /// <summary>Seconds the close button stays unclickable after a tap.</summary>
    public const int CloseLockSeconds = 1;

    /// <summary>Set by the first close of an open.</summary>
    public bool _rdyClose;

    public ViewTransition? _panel;

    public TextGraphic? _Name;

    private InputEventHandle<InputUIOnClickEvent>? m_onShare;
    private InputEventHandle<InputUIOnClickEvent>? m_onSave;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private Action? m_shareToWechat;
    private Action<bool>? m_onSaved;

    /// <summary>The sprite the template gives "Img_A".</summary>
    public Sprite? ICON { get; private set; }

    public override bool Escape2CloseWindow => true;

    public override void OnInit()
    {
        base.OnInit();
        var poster = GetGameObject("Go_SharePanel");
        _panel = poster.GetComponent<ViewTransition>();
        _Name = poster.Transform.Find("Txt_Name")?.SceneObject.GetComponent<TextGraphic>() ?? GetText("Txt_Name");
        ICON = GetImage("Img_A").Sprite;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _rdyClose = false;
        _panel?.Show();
        SetText("Txt_InviteCode", CashMgr.Instance.GetMyInvite);
        if (_Name is not null)
        {
            _Name.Text = Utility.Text.Format(NameFormat, NetData.Instance.NickName);
        }

        GetImage("Img_QRCode").Sprite = QRCode.Instance.GenerateQrSprite(QrSize, QrSize) ?? GetImage("Img_Tempqrcode").Sprite;
        StartRoutine(CashMgr.Instance.LoadImage_Sprite(NetData.Instance.AvatarAddress, null, GetImage("Img_Avatar")));
        AddOnClickListener("Btn_Share", m_onShare ??= On_Btn_Share_Clicked);
        AddOnClickListener("Btn_Save", m_onSave ??= On_Btn_Save_Clicked);
        AddOnClickListener("Btn_close", m_onClose ??= On_Btn_close_Clicked);
    }

    public override bool OnEscapeActive()
    {
        CloseSelfWinodw();
        return true;
    }

    /// <summary>
    /// The poster's screen rectangle: the centre of "Go_SharePanel" and sizes twice its distance to the
    /// anchor "Go_LeftDownObj" at the poster's lower-left, truncated; screen pixels from the bottom-left.
    /// </summary>
    public (Vector2 Centre, int Width, int Height) PosterRect()
    {
        var centre = ScreenPoint(GetGameObject("Go_SharePanel").Transform.Position);
        var corner = ScreenPoint(GetGameObject("Go_LeftDownObj").Transform.Position);
        return (centre, (int)((centre.X - corner.X) * 2f), (int)((centre.Y - corner.Y) * 2f));
    }

    public void On_Btn_Share_Clicked(InputUIOnClickEvent e)
    {
        var (centre, width, height) = PosterRect();
        ShareNativeMgr.Instance.ShareCurrentScreenshot(
            ScreenshotType.Center, centre.X, centre.Y, width, height, null,
            m_shareToWechat ??= static () => ShareMgr.Instance?.WechatShareImage(ShareNativeMgr.PartFile));
    }

    public void On_Btn_Save_Clicked(InputUIOnClickEvent e)
    {
        var (centre, width, height) = PosterRect();
        ShareNativeMgr.Instance.SaveCurrentScreenshot(
            ScreenshotType.Center, centre.X, centre.Y, width, height, null,
            m_onSaved ??= static success => FloatMessage.Show(success ? SavedText : SaveFailedText, ToastSeconds));
    }

    public void On_Btn_close_Clicked(InputUIOnClickEvent e) => CloseSelfWinodw();

    /// <summary>The hook the rank page's screenshot share calls with its result; it has nothing to do.</summary>
    public void ShareOK()
    {
    }

    /// <summary>Locks the close button for a second, then closes once: the poster hides and the window closes 0.27 s later.</summary>
    public void CloseSelfWinodw()
    {
        CashMgr.Instance.BtnClickDelay(GetButton("Btn_close"), CloseLockSeconds);
        if (UIManager.GetUI<ShareWindow>() is null || _rdyClose)
        {
            return;
        }

        _rdyClose = true;
        CashMgr.Instance.CloseUIView(_panel, () => UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams));
    }

    private static Vector2 ScreenPoint(Vector3 world)
    {
        var screen = UIManager.GetCamera(null) is { } camera ? camera.WorldToScreenPoint(world) : world;
        return new Vector2(screen.X, screen.Y);
    }
}
