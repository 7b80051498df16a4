using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Framework.UI;

/// <summary>
/// A window that dims the screen but for a shrinking circle around its movable target "Btn_test"
/// (placed at a world point, for objects of the game scene) and then asks the running tutorial to
/// show a hand pointer there. The mask is the image "Img_bg" with its
/// <see cref="CircleGuidanceController"/>; each open starts cleared. Main thread only.
/// </summary>
public class Guide3DMaskWindow : UIDoozyWindowBase
{
    public const string TargetName = "Btn_test";
    public const string MaskName = "Img_bg";
    public const string HandTopRightName = "Hand2RTop";
    public const string HandTopLeftName = "Hand2LeftTop";

    public Button? m_Btn_test;
    public Image? m_Img_bg;

    private CircleGuidanceController? _circleGuide;
    private Tween? _sendShowHandEventTweener;
    private GuideHand3dMaskType _pendingHand;

    /// <summary>Which hand pointer the circle asks for when it has shrunk.</summary>
    public enum GuideHand3dMaskType
    {
        NoHand = 0,

        /// <summary>The hand "Hand2RTop".</summary>
        Point2TopRight = 1,

        /// <summary>The hand "Hand2LeftTop".</summary>
        Point2TopLeft = 2,
    }

    /// <summary>The circle controller of the mask image.</summary>
    public CircleGuidanceController? CircleGuide => _circleGuide;

    public override void OnInit()
    {
        base.OnInit();
        m_Btn_test = GetButton(TargetName);
        m_Img_bg = GetImage(MaskName);
        _circleGuide = m_Img_bg.SceneObject.GetComponent<CircleGuidanceController>();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ClearCircleTarget();
    }

    public override void OnClose()
    {
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    /// <summary>Moves the target "Btn_test" to a world position.</summary>
    public void SetTargetPosition(Vector3 pos) => m_Btn_test!.Transform.Position = pos;

    /// <summary>
    /// Circles the target and, <paramref name="timer"/> seconds of game time later, asks for the
    /// hand pointer <paramref name="hand2Point"/> on it (none for <see cref="GuideHand3dMaskType.NoHand"/>).
    /// </summary>
    public void SetCircleTarget(GuideHand3dMaskType hand2Point = GuideHand3dMaskType.Point2TopLeft, bool isPauseGame = false, float timer = 0.5f)
    {
        SetCircleTarget((UIRect)m_Btn_test!.Transform, isPauseGame, timer);
        _sendShowHandEventTweener?.Kill();
        _pendingHand = hand2Point;
        _sendShowHandEventTweener = Runtime.Tweens.Delay(timer, SendShowHand);
    }

    /// <summary>Circles any rectangle, without a hand pointer.</summary>
    public void SetCircleTarget(UIRect target, bool isPauseGame = false, float timer = 0.5f)
    {
        m_Img_bg!.SceneObject.SetActive(true);
        _circleGuide?.SetTarget(target, isPauseGame, timer);
    }

    /// <summary>Asks for both hands to go, drops a pending hand request, opens the hole and hides the mask.</summary>
    public void ClearCircleTarget()
    {
        var events = EventMgr;
        events.Fire(HideGuideHandEventArgs.EventId, HideGuideHandEventArgs.Create(HandTopLeftName));
        events.Fire(HideGuideHandEventArgs.EventId, HideGuideHandEventArgs.Create(HandTopRightName));
        _sendShowHandEventTweener?.Kill();
        _sendShowHandEventTweener = null;
        _circleGuide?.ClearTaget();
        m_Img_bg?.SceneObject.SetActive(false);
    }

    public void InitializeValues()
    {
    }

    public void RegisterEvents()
    {
    }

    public void ResetValues() => ClearCircleTarget();

    private void SendShowHand()
    {
        _sendShowHandEventTweener = null;
        var hand = _pendingHand switch
        {
            GuideHand3dMaskType.Point2TopRight => HandTopRightName,
            GuideHand3dMaskType.Point2TopLeft => HandTopLeftName,
            _ => null,
        };
        if (hand is not null)
        {
            EventMgr.Fire(ShowGuideHandEventArgs.EventId, ShowGuideHandEventArgs.Create(hand, nameof(Guide3DMaskWindow), TargetName, Vector3.Zero));
        }
    }
}
