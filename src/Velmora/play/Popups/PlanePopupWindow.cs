using System.Numerics;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Tweening;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// Base of the plane popups of the play screen. They own no game state: each open reads the
/// opener's parameters afresh (<see cref="ResetValues"/>), registers the window's button handlers
/// (dropped by the window manager at every close, so a reopened window holds one handler per
/// button), shows the banner and native ads while the window is open and closes on the back key
/// through the window's own close step. A reward action runs at most once per open
/// (<see cref="TakeReward"/>). Main thread only.
/// </summary>
public abstract class PlanePopupWindow : MyWindowBase
{
    /// <summary>Plane type ids start here; a smaller id leaves the plane label and picture as they were.</summary>
    public const int FirstPlaneTypeId = 10000;

    /// <summary>One light turn, in seconds of game time.</summary>
    public const float LightTurnSeconds = 6f;

    /// <summary>The panel's pop at every open: from this scale to full size in <see cref="PopSeconds"/> of real time.</summary>
    private const float PopFrom = 0.82f;
    private const float PopSeconds = 0.22f;

    private static readonly Vector3 s_fullTurn = new(0f, 0f, 360f);

    private InputEventHandle<InputUIOnClickEvent>? m_onClick;
    private bool m_rewarded;

    public override bool Escape2CloseWindow => true;

    /// <summary>Whether the window is opening or open (not closing, not closed): the states in which its steps act.</summary>
    public bool IsShowing => windowStatus is WindowStatus.Open or WindowStatus.OpenAnim;

    /// <summary>The names of the buttons whose clicks reach <see cref="OnButtonClicked"/>, registered at every open.</summary>
    protected abstract IReadOnlyList<string> ButtonNames { get; }

    /// <summary>Announces the open, resets the per-open state from the parameters, then registers the buttons.</summary>
    public override void OnOpen()
    {
        base.OnOpen();
        Pop();
        m_rewarded = false;
        ResetValues(m_OpenUIParams ?? []);
        m_onClick ??= e => OnButtonClicked(e.m_compName);
        foreach (var name in ButtonNames)
        {
            AddOnClickListener(name, m_onClick);
        }
    }

    /// <summary>Announces the close, then the window's close work (<see cref="OnCloseWork"/>).</summary>
    public override void OnClose()
    {
        base.OnClose();
        OnCloseWork();
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    /// <summary>The back key runs the window's close step and counts as handled.</summary>
    public override bool OnEscapeActive()
    {
        CloseStep();
        return true;
    }

    /// <summary>The parameter at <paramref name="index"/> as a <typeparamref name="T"/>, or the default when missing or of another type.</summary>
    protected static T? Param<T>(object[] objs, int index) => index < objs.Length && objs[index] is T value ? value : default;

    /// <summary>Reads this open's parameters and resets the per-open fields and children.</summary>
    protected abstract void ResetValues(object[] objs);

    /// <summary>A click of the registered button named <paramref name="name"/>.</summary>
    protected abstract void OnButtonClicked(string name);

    /// <summary>The window's close step (the back key, its close buttons).</summary>
    protected abstract void CloseStep();

    /// <summary>What the window undoes when it has closed; by default the banner and native ads come down.</summary>
    protected virtual void OnCloseWork() => RemoveAds();

    /// <summary>True the first time it is asked in an open: the caller may then run the opener's reward.</summary>
    protected bool TakeReward()
    {
        if (m_rewarded)
        {
            return false;
        }

        m_rewarded = true;
        return true;
    }

    /// <summary>Clears <paramref name="action"/> and then runs what it held, so an opener's action runs at most once.</summary>
    protected static void RunOnce(ref Action? action)
    {
        var run = action;
        action = null;
        run?.Invoke();
    }

    /// <summary>Closes the window with its exit animation; a window that is already closing or closed is left alone.</summary>
    protected void CloseSelf()
    {
        if (IsShowing)
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }

    protected static void ShowAds()
    {
        CashMgr.Instance.OpenBanner();
        CashMgr.Instance.OpenNative();
    }

    protected static void RemoveAds()
    {
        CashMgr.Instance.RemoveBanner();
        CashMgr.Instance.RemoveNative();
    }

    private void Pop()
    {
        if (m_uiRoot is not { } root)
        {
            return;
        }

        var transform = root.Transform;
        Runtime.Tweens.KillTweensOf(transform);
        transform.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
        transform.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutBack).SetClock(TimeKind.Real);
    }

    /// <summary>Turns the light image <paramref name="imageName"/> endlessly: a full turn per <see cref="LightTurnSeconds"/>, linear, from upright.</summary>
    protected Tween StartLight(string imageName)
    {
        var light = GetTransform(imageName);
        light.LocalEulerAngles = Vector3.Zero;
        return light.LocalRotateTo(s_fullTurn, LightTurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Restart);
    }

    /// <summary>"Txt_Planename" = "{0}级 {1}" (level, plane name) and "Img_Plane" = the plane's picture, from the plane's table row.</summary>
    protected void ShowPlane(int planeTypeId, int level)
    {
        if (AppBoot.TableConfig.TryGet<PlaneTableConfig>(planeTypeId) is not { } row)
        {
            Log.Error(UIName + ": no plane row " + planeTypeId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        SetText("Txt_Planename", Utility.Text.Format(PopupTexts.PlaneLabel, level, row.PlaneName));
        if (CommonUtility.GetPropImg(Constant.AssetPath.GetPlaneImagePath(row.ImageName)) is { } sprite)
        {
            GetImage("Img_Plane").Sprite = sprite;
        }
    }
}
