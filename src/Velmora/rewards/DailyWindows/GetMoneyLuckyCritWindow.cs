/*
 * Shows the crit progress as a bar with three pockets and lets the player raise it with rewarded
 * ads. Two values drive the display: _process is the target taken from NetData, while the slider
 * holds what is drawn and may lag behind during growth. Each slider change goes through
 * OnChangeSlider to FreshBtn, which updates the glows, flashes and wiggles. An ad runs from
 * OnAdClicked through OnComplete and OnAdClose to two chained requests, and ends in OnAdsDone. A
 * claim runs from OnPocketClicked through the cash controller to OnGetMoney, whose burst is
 * followed by another ResetValues. OnInit must run first, because it fills the pocket array the
 * rest indexes.
 */
using System.Collections.Immutable;
using System.Globalization;
using Velmora.AppComponent;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Animation.Puppets;
using Velmora.Engine.UI.Animation.States;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The lucky-crit window: a bar of the server's crit progress with marks at 25, 60 and 100 %, and
/// the 10, 30 and 60 yuan pockets that open at those marks. A rewarded ad raises the progress: the
/// server is told, the new progress is fetched and the bar grows to it in 2 s, lighting the glows,
/// flashes and marks it passes. A reached pocket is claimed through the cash controller and plays
/// its "baoji" burst. Glows and lit marks only ever turn on in one window instance, so each flash
/// plays once. Main thread only.
/// </summary>
public sealed class GetMoneyLuckyCritWindow : UIDoozyWindowBase
{
    /// <summary>Seconds of game time the pocket's burst shows before the opened pocket replaces it.</summary>
    public const float BurstSeconds = 0.83f;

    /// <summary>Seconds of game time the bar takes to grow to a new progress.</summary>
    public const float GrowSeconds = 2f;

    private const string AlreadyOpenedText = "此红包已领取";
    private const string RequestFailedText = "数据请求失败，请重试";
    private const string CouponKindText = "红包券";

    /// <summary>
    /// These arrays and s_belowTexts share one index: 1 means threshold 0.6, pocket "30" and mark
    /// "60". The thresholds are repeated as literals in FreshProcessImg and FreshBtn and as text in
    /// s_belowTexts, so a change must be made in all of them.
    /// </summary>
    private static readonly ImmutableArray<float> s_thresholds = [0.25f, 0.6f, 1f];
    private static readonly ImmutableArray<string> s_names = ["10", "30", "60"];
    private static readonly ImmutableArray<string> s_marks = ["25", "60", "100"];

    private static readonly ImmutableArray<string> s_belowTexts =
    [
        "暴击进度达到<color=#45BC00>25%</color>即可领取，快去暴击吧",
        "暴击进度达到<color=#45BC00>60%</color>即可领取，快去暴击吧",
        "暴击进度达到<color=#45BC00>100%</color>即可领取，快去暴击吧",
    ];

    public StateAnimator? _pocket10Ani;
    public StateAnimator? _pocket30Ani;
    public StateAnimator? _pocket60Ani;

    /// <summary>The rewarded ad under way has given its reward.</summary>
    public bool _adsDone;

    /// <summary>The target progress from the server, 0 to 1.</summary>
    public float _process;

    public ViewTransition? _panel;
    public ViewTransition? _desc;

    /// <summary>The pocket last tapped for a claim.</summary>
    public int CurrentPocketIndex;

    public PuppetGraphic? _pocketSpine10;
    public PuppetGraphic? _pocketSpine30;
    public PuppetGraphic? _pocketSpine60;

    /// <summary>
    /// Copied from NetData at each refresh by CheckIfOpened and set to true locally in OnGetMoney,
    /// so a claimed pocket stops wiggling and refuses a second claim before the next refresh.
    /// </summary>
    public bool _pocket10IsOpened;
    public bool _pocket30IsOpened;
    public bool _pocket60IsOpened;

    private readonly Pocket[] m_pockets = new Pocket[3];
    private Slider? m_slider;
    private Button? m_btnAd;
    private Button? m_btnClose;
    private SceneObject? m_desc;
    private SceneObject? m_processWhite;
    private TextGraphic? m_txtPercent;
    private TextGraphic? m_txtDone;
    private bool m_sliderListened;
    /// <summary>
    /// One callback per pocket, created on its first claim and reused afterwards; each closes over
    /// its own index.
    /// </summary>
    private readonly Action?[] m_onPocketSuccess = new Action?[3];
    private InputEventHandle<InputUIOnClickEvent>? m_onAd;
    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private InputEventHandle<InputUIOnClickEvent>? m_onWenhao;
    private InputEventHandle<InputUIOnClickEvent>? m_onBack;
    private readonly InputEventHandle<InputUIOnClickEvent>?[] m_onPocket = new InputEventHandle<InputUIOnClickEvent>?[3];
    private Action? m_onError;
    private Action? m_onAdClose;
    private Action? m_onComplete;
    private Action? m_onAdsDone;

    public override bool Escape2CloseWindow => true;

    /// <summary>The bar's value, 0 to 1.</summary>
    public float BarValue => m_slider!.Value;

    /// <summary>Whether pocket <paramref name="index"/> (0, 1, 2) is marked opened.</summary>
    public bool IsPocketOpened(int index) => index switch
    {
        0 => _pocket10IsOpened,
        1 => _pocket30IsOpened,
        2 => _pocket60IsOpened,
        _ => false,
    };

    /// <summary>Whether pocket <paramref name="index"/>'s wiggle runs.</summary>
    public bool IsPocketWiggling(int index) => m_pockets[index].Animator is { Enabled: true };

    /// <summary>Whether lit mark <paramref name="index"/> (25, 60, 100 %) is on.</summary>
    public bool IsMarkLit(int index) => m_pockets[index].Mark.Enabled;

    public override void OnInit()
    {
        base.OnInit();
        m_slider = GetSlider("Slider_jindu");
        m_btnAd = GetButton("Btn_adbaoji");
        m_btnClose = GetButton("Btn_Close");
        m_desc = GetGameObject("Go_Desc");
        m_processWhite = GetGameObject("Go_ProcessWhit");
        m_txtPercent = GetText("Txt_dangqianjindu");
        m_txtDone = GetText("Txt_Done");
        _panel = GetUIView("Go_Panel");
        _desc = GetUIView("Go_DescPanel");
        for (var i = 0; i < 3; i++)
        {
            // Widget names are built from the two arrays: for i = 0 they are "Btn_10",
            // "Go_10Pocket" and "Go_10Spine", but "Go_25White" and "Img_25Yellow", since the flash
            // and the mark are named after the percentage.
            var name = s_names[i];
            m_pockets[i] = new Pocket(
                GetButton("Btn_" + name),
                GetGameObject("Go_" + name + "Pocket").GetComponent<PuppetGraphic>(),
                GetGameObject("Go_" + name + "Spine"),
                GetGameObject("Go_" + s_marks[i] + "White"),
                GetImage("Img_" + s_marks[i] + "Yellow"),
                GetImage("Img_" + name + "Pocket"),
                GetGameObject("Go_Opened" + name),
                GetText("Txt_" + name + "NotOpened"),
                GetText("Txt_" + name + "Type"),
                GetText("Txt_Opened" + name));
        }

        _pocket10Ani = m_pockets[0].Animator;
        _pocket30Ani = m_pockets[1].Animator;
        _pocket60Ani = m_pockets[2].Animator;
        _pocketSpine10 = m_pockets[0].Spine;
        _pocketSpine30 = m_pockets[1].Spine;
        _pocketSpine60 = m_pockets[2].Spine;
        // Listens to the slider only now that the pockets exist, because the listener reaches
        // FreshBtn, which reads all three.
        InitializeValues();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    /// <summary>
    /// Escape follows the same rules as the close button, and true is returned even when
    /// CloseSelfWinodw does nothing because that button is still hidden.
    /// </summary>
    public override bool OnEscapeActive()
    {
        CloseSelfWinodw();
        return true;
    }

    /// <summary>The ad's load and show error: nothing beyond what the ad service shows.</summary>
    public void OnError()
    {
    }

    /// <summary>The opening steps, run again 0.1 s after a claimed pocket's burst starts.</summary>
    public void ResetValues()
    {
        CashMgr.Instance.CheckIfPlayHalfIns();
        _ = CashWindowParts.ShowLater(m_btnClose!.SceneObject, CashWindowParts.CloseButtonDelay);
        _panel?.Show();
        m_desc!.SetActive(false);
        FreshInfo();
        // Must come after FreshInfo, which turns on the flash of each newly reached pocket. Hiding
        // them here keeps an opening at, say, 70 % from flashing the 25 and 60 marks; flashes are
        // left to the bar's growth.
        foreach (var pocket in m_pockets)
        {
            pocket.White.SetActive(false);
        }
    }

    /// <summary>The bar and the pockets from the kept lucky-crit answer.</summary>
    public void FreshInfo()
    {
        _process = NetData.Instance.CurrentCritDegree;
        m_slider!.Value = _process;
        // At zero progress a growth still running would pull the bar up again, so it is stopped.
        if (m_slider.Value == 0f)
        {
            TweenSystem.Of(m_slider.SceneObject).KillTweensOf(m_slider);
        }

        CheckIfOpened();
        // Called directly as well as through the listener: the redraw is needed even when the
        // bar's value did not change, and the wiggles depend on the opened flags CheckIfOpened has
        // just loaded.
        OnChangeSlider(m_slider.Value);
    }

    /// <summary>Every change of the bar's value: the percentage, the ad button or the done text, then the pockets.</summary>
    public void OnChangeSlider(float value)
    {
        // Reads the slider rather than the argument. The text is rounded but the completion test
        // is not: 0.256 shows "26%", and 0.996 shows "100%" while the ad button stays until the
        // value reaches 1.
        var v = m_slider!.Value;
        m_txtPercent!.Text = (v * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
        if (v >= 1f)
        {
            m_btnAd!.SceneObject.SetActive(false);
            m_txtDone!.SceneObject.SetActive(true);
        }

        FreshBtn();
    }

    /// <summary>Two floats are equal here when they differ by less than a millionth of the larger magnitude.</summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(MathF.Abs(a), MathF.Abs(b)) * 1e-6f;

    /// <summary>Claims pocket <paramref name="index"/> after its checks: threshold reached, not yet opened, a coupon number known.</summary>
    public void OnPocketClicked(int index)
    {
        var threshold = s_thresholds[index];
        // Tests the server's target, not the drawn bar, so a pocket can be claimed while the bar
        // is still growing towards it. A target a rounding error below the mark, such as 0.5999999
        // for 0.6, counts as reached and is snapped to it; 0.5 gets the toast.
        if (Approximately(_process, threshold))
        {
            _process = threshold;
        }
        else if (_process < threshold)
        {
            FloatMessage.Show(s_belowTexts[index], 2f);
            return;
        }

        if (IsPocketOpened(index))
        {
            FloatMessage.Show(AlreadyOpenedText, 2f);
            return;
        }

        // The amount must be a plain whole number: "30" parses, while "0.3", " 30" or a null
        // string fails. That, a missing list or a missing entry ends in the request-failed toast,
        // and no claim is sent.
        var pockets = NetData.Instance.LuckyCritPocket;
        if (pockets is null || index >= pockets.Count || pockets[index] is null
            || !int.TryParse(NetData.Instance.GetLuckCritPockMoney(index), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var money))
        {
            FloatMessage.Show(RequestFailedText, 2f);
            return;
        }

        CurrentPocketIndex = index;
        CashMgr.Instance.OnClickGetMoney_LuckyCrit(index, money, m_onPocketSuccess[index] ??= () => OnGetMoney(index));
    }

    public void OnGet10Money() => OnGetMoney(0);

    public void OnGet30Money() => OnGetMoney(1);

    public void OnGet60Money() => OnGetMoney(2);

    /// <summary>Closes the help panel when it is open, otherwise the window; only while <c>Btn_Close</c> shows.</summary>
    public void CloseSelfWinodw()
    {
        if (!m_btnClose!.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (m_desc!.ActiveInHierarchy)
        {
            CloseDesc();
            return;
        }

        if (UIManager.GetUI<GetMoneyLuckyCritWindow>() is not null)
        {
            // Hiding the button first makes a second tap or Escape stop at the check at the top,
            // so the closing starts only once. The window itself is closed in the callback passed
            // to CloseUIView.
            m_btnClose.SceneObject.SetActive(false);
            CashMgr.Instance.CloseUIView(_panel, () => UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams));
        }
    }

    private void InitializeValues()
    {
        // The flag keeps the listener to one per window instance; a second one would run the whole
        // redraw twice for each change.
        if (!m_sliderListened)
        {
            m_sliderListened = true;
            m_slider!.ValueChanged.AddListener(OnChangeSlider);
        }
    }

    private void RegisterEvents()
    {
        AddClick(m_btnAd!, m_onAd ??= _ => OnAdClicked());
        AddClick(m_btnClose!, m_onClose ??= _ => CloseSelfWinodw());
        AddClick(GetButton("Btn_wenhao"), m_onWenhao ??= _ => OpenDesc());
        AddClick(GetButton("Btn_Back"), m_onBack ??= _ => CloseDesc());
        for (var i = 2; i >= 0; i--)
        {
            // The handlers need their own copy, because a for loop's variable is shared by the
            // lambdas made in it: without the copy, each tap would pass the loop's final value,
            // -1.
            var index = i;
            AddClick(m_pockets[i].Button, m_onPocket[i] ??= _ => OnPocketClicked(index));
        }
    }

    private void AddClick(Button button, InputEventHandle<InputUIOnClickEvent> handler) =>
        AddOnClickListenerByCreate(button, button.SceneObject.Name, handler);

    private void OpenDesc()
    {
        m_desc!.SetActive(true);
        _desc?.Show();
    }

    private void CloseDesc()
    {
        var desc = m_desc!;
        CashMgr.Instance.CloseUIView(_desc, () => desc.SetActive(false));
    }

    private void CheckIfOpened()
    {
        var net = NetData.Instance;
        _pocket10IsOpened = net.LuckyCritPocket1_IsOpened;
        _pocket30IsOpened = net.LuckyCritPocket2_IsOpened;
        _pocket60IsOpened = net.LuckyCritPocket3_IsOpened;
        // Sets the marks at once from the bar, without the 0.6 s delay that FreshBtn uses when the
        // growing bar passes a threshold.
        FreshProcessImg();
        for (var i = 0; i < 3; i++)
        {
            var pocket = m_pockets[i];
            pocket.ClosedLabel.Text = s_names[i] + "元";
            if (IsPocketOpened(i))
            {
                pocket.OpenedAmount.Text = net.GetLuckCritPockMoney(i);
                pocket.Kind.Text = CouponKindText;
                pocket.Opened.SetActive(true);
                pocket.Closed.Enabled = false;
            }
            else
            {
                pocket.Opened.SetActive(false);
                pocket.Closed.Enabled = true;
            }
        }
    }

    private void FreshProcessImg()
    {
        var v = m_slider!.Value;
        // Counts the marks to light from the left: 0.7 gives 2, so marks 25 and 60 are on and 100
        // is off. Unlike the glows, a mark is also switched off here when the bar stands below it.
        var lit = v >= 1f ? 3 : v >= 0.6f ? 2 : v >= 0.25f ? 1 : 0;
        for (var i = 0; i < 3; i++)
        {
            m_pockets[i].Mark.Enabled = i < lit;
        }
    }

    private void FreshBtn()
    {
        var v = m_slider!.Value;
        var done = v >= 1f;
        m_btnAd!.SceneObject.SetActive(!done);
        m_txtDone!.SceneObject.SetActive(done);
        // Shown only while the bar trails its target by more than 0.002 and has reached 0.2. With
        // a target of 0.5 it is on at 0.3 and off at 0.499, so it goes out just before the growth
        // ends.
        m_processWhite!.SetActive(_process > v + 0.002f && v >= 0.2f);
        // Snaps a value within rounding error of a threshold onto it, so a bar that stops at
        // 0.5999999 still counts as having reached 0.6.
        var a = v;
        foreach (var threshold in s_thresholds)
        {
            if (Approximately(v, threshold))
            {
                a = threshold;
                break;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var pocket = m_pockets[i];
            var reached = a >= s_thresholds[i];
            // An active glow is left alone, so the many calls during one growth start the flash
            // and its timer only once per pocket. After 0.6 s of scaled time the flash gives way
            // to the lit mark.
            if (!pocket.Glow.ActiveInHierarchy)
            {
                pocket.Glow.SetActive(reached);
                if (reached)
                {
                    pocket.White.SetActive(true);
                    var mark = pocket.Mark;
                    var white = pocket.White;
                    AppBoot.Timer.Post2Scale(_ => RedImgToYellow(mark, white), 0.6f);
                }
            }

            // The first pocket follows the target and the others follow the bar: when the target
            // becomes 0.3 with the bar at 0.1, pocket 0 can wiggle on the next redraw, before its
            // glow appears at 0.25. An opened pocket does not wiggle.
            var wiggle = (i == 0 ? _process >= 0.25f : reached) && !IsPocketOpened(i);
            if (pocket.Animator is { } animator)
            {
                animator.Enabled = wiggle;
            }
        }
    }

    private static void RedImgToYellow(Image mark, SceneObject white)
    {
        // The timer may fire after the window's objects are destroyed, so each is checked
        // separately.
        if (mark.IsAlive)
        {
            mark.Enabled = true;
        }

        if (white.IsAlive)
        {
            white.SetActive(false);
        }
    }

    private void OnAdClicked()
    {
        CashMgr.Instance.BtnClickDelay(m_btnAd!, 1);
        // Cleared before each ad so that a reward left from an earlier one cannot count when this
        // one is closed early.
        _adsDone = false;
        CashMgr.Instance.ShowClaimReward(AdRewardRealSlotEnum.ad_baoji, m_onComplete ??= OnComplete, m_onAdClose ??= OnAdClose, m_onError ??= OnError);
    }

    private void OnComplete() => _adsDone = true;

    private void OnAdClose()
    {
        // Without a reward nothing is sent. Clearing the flag afterwards means a repeated close
        // callback cannot report the same ad twice.
        if (!_adsDone)
        {
            return;
        }

        _adsDone = false;
        var net = HTTPNetMgr.Instance;
        // The progress is requested from the reward request's callback, 0.1 s later, so it is not
        // asked for before that request has been answered. Its own answer leads to OnAdsDone.
        net?.SendTaskLuckyCritAdRewardRequest(
            () => AppBoot.Timer.Post2Scale(_ => HTTPNetMgr.Instance?.SendTaskLucky_critRequest(m_onAdsDone ??= OnAdsDone, null), 0.1f),
            null);
        // Queued independently of the reward request's answer, 0.4 s after the ad closes, to renew
        // the kept savings-box data.
        AppBoot.Timer.Post2Scale(_ => HTTPNetMgr.Instance?.SendSavingBoxRequest(null, null), 0.4f);
    }

    /// <summary>The new progress has come: the bar grows to it over <see cref="GrowSeconds"/>, and the ad button waits 2 s.</summary>
    public void OnAdsDone()
    {
        // The answer can arrive after the window is gone. The target is then set before the bar
        // moves, so that FreshBtn sees the gap between them from the first step.
        if (!m_slider!.IsAlive)
        {
            return;
        }

        _process = NetData.Instance.CurrentCritDegree;
        m_slider.ValueTo(_process, GrowSeconds);
        CashMgr.Instance.BtnClickDelay(m_btnAd!, 2);
    }

    private void OnGetMoney(int index)
    {
        switch (index)
        {
            case 0:
                _pocket10IsOpened = true;
                break;
            case 1:
                _pocket30IsOpened = true;
                break;
            default:
                _pocket60IsOpened = true;
                break;
        }

        var pocket = m_pockets[index];
        WhenGetMoney(pocket.Spine, pocket.Closed, pocket.Opened);
    }

    /// <summary>
    /// Timeline from the claim: at 0 s the closed image goes and the burst starts, at 0.1 s
    /// ResetValues redraws the window, and at 0.83 s the burst is hidden and the opened pocket
    /// shown. The redraw overwrites the local opened flag with the one in NetData, so the pocket
    /// stays open only if NetData has it as opened by then.
    /// </summary>
    private void WhenGetMoney(PuppetGraphic? spine, Image closed, SceneObject opened)
    {
        if (spine is not null)
        {
            spine.SceneObject.SetActive(true);
            spine.Reinitialize();
            spine.Play("baoji", false);
        }

        closed.Enabled = false;
        AppBoot.Timer.Post2Scale(_ =>
        {
            if (spine is { IsAlive: true })
            {
                spine.SceneObject.SetActive(false);
            }

            if (opened.IsAlive)
            {
                opened.SetActive(true);
            }
        }, BurstSeconds);
        AppBoot.Timer.Post2Scale(_ =>
        {
            if (IsAlive)
            {
                ResetValues();
            }
        }, 0.1f);
    }

    /// <summary>
    /// The widgets of one pocket, collected once in OnInit and stored at the index of its
    /// threshold.
    /// </summary>
    private sealed record Pocket(
        Button Button,
        PuppetGraphic? Spine,
        SceneObject Glow,
        SceneObject White,
        Image Mark,
        Image Closed,
        SceneObject Opened,
        TextGraphic ClosedLabel,
        TextGraphic Kind,
        TextGraphic OpenedAmount)
    {
        /// <summary>
        /// Looked up once on the button when the record is built; it is null when the button has no
        /// animator, and FreshBtn then skips the wiggle.
        /// </summary>
        public StateAnimator? Animator { get; } = Button.SceneObject.GetComponent<StateAnimator>();
    }
}
