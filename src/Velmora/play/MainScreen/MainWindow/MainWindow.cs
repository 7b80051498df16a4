using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Animation.Puppets;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The overlay of the play screen, opened once per run by the play procedure with itself as the
/// only parameter and never closed: the generate button with the remaining generations, their
/// refill slider and the preview of the next plane, the level counter and progress, the auto-merge
/// countdown, the boss and next-level tips, the cash buttons and the entries into the catalogue and
/// the level tasks. It owns three pieces of logic (the preview, the rotating offer every few
/// generations and the free auto-merge offer) and forwards everything else. The back key never
/// closes it. Main thread only.
/// </summary>
public sealed partial class MainWindow : MyWindowBase, ILevelScreen
{
    /// <summary>Shown before a preview plane level is drawn; the records default to 1 there.</summary>
    private const int DefaultMaxPlaneLevel = 1;

    public Button? m_Btn_Generate;
    public Button? m_Btn_AddGenerateCount;
    public Button? m_Btn_AutoGenerate;
    public Button? m_Btn_tujian;
    public Button? m_Btn_LevelTask;
    public Button? m_Btn_BaoJiHongBao;
    public Button? m_Btn_ChuXuGuan;
    public Button? m_Btn_DaiLingQu;
    public Button? m_Btn_FenXiang;
    public Button? m_Btn_MeiRiLingQian;
    public Button? m_Btn_OpenTiXian;
    public Button? m_Btn_FenHongJinDu;
    public Button? m_Btn_YoungAgeLimit;
    public Button? m_Btn_QA;
    public SceneObject? m_Go_DiplayGoldFrame;
    public SceneObject? m_Go_EntityAreaPoint;
    public SceneObject? m_Go_FreeGenerate;
    public SceneObject? m_Go_MainWindowCash;
    public SceneObject? m_Go_spineBoss;
    public SceneObject? m_Go_spineSuccess;
    public Image? m_Img_CanClickRed;
    public Image? m_Img_NextPlane;
    public Image? m_Img_NextPlaneLevel;
    public Image? m_Img_Process;
    public Slider? m_Slider_Geerate;
    public Slider? m_Slider_Level;
    public TextGraphic? m_Txt_AccountMoney;
    public TextGraphic? m_Txt_AutoGenerateTimer;
    public TextGraphic? m_Txt_CountTimer;
    public TextGraphic? m_Txt_DisplayGold;
    public TextGraphic? m_Txt_GenerateCount;
    public TextGraphic? m_Txt_LevelCount;
    public TextGraphic? m_Txt_NextPlane;
    public TextGraphic? m_Txt_PlayerLevel;
    public TextGraphic? m_Txt_test1;
    public TextGraphic? m_Txt_test2;
    public TextGraphic? m_Txt_test3;
    public TextGraphic? m_Txt_test4;

    private ProcedureGame? _procedureGame;
    private PuppetGraphic? _spineBoss;
    private PuppetGraphic? _spineSuccess;

    /// <summary>The play procedure given at the latest open; null when the parameter was missing.</summary>
    public ProcedureGame? ProcedureGame => _procedureGame;

    public override bool Escape2CloseWindow => false;

    /// <summary>Binds the children by name and listens for plane group changes for the window's whole life.</summary>
    public override void OnInit()
    {
        base.OnInit();
        BindChildren();
        AddEventListener(ChangePlaneGroupEventArgs.EventId, m_onChangePlaneGroup ??= OnChangePlaneGroup);
    }

    /// <summary>Announces the open, resets the per-open state, then registers the buttons and the refresh listeners.</summary>
    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterButtons();
        AddEventListener(IsOpenFullModuleEventArgs.EventId, m_onFreshOpenCash ??= (_, _) => FreshOpenCash());
        AddEventListener(HTTPMsgReceive_UserInfoEventArgs.EventId, m_onFreshUserInfo ??= (_, _) => FreshUserInfo());
        AddEventListener(HTTPMsgReceive_SavingBoxEventArgs.EventId, m_onFreshStorageInfo ??= (_, _) => FreshStorageInfo());
    }

    /// <summary>Announces the close and drops the experience-reward subscription.</summary>
    public override void OnClose()
    {
        base.OnClose();
        AppBoot.Event.Unsubscribe(HTTPMsgReceive_GameExperienceRewardEventArgs.EventId, m_onExperienceReward!);
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    /// <summary>The back key never closes the main screen (<see cref="Escape2CloseWindow"/> is false), so it is not handled here.</summary>
    public override bool OnEscapeActive() => false;

    /// <summary>"Txt_LevelCount" = "关卡" and the level number.</summary>
    public void SetLevelCount(int level) => SetText("Txt_LevelCount", "关卡" + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>The level progress, 0 to 1.</summary>
    public void SetLevelSlider(float jindu) => SetSlider("Slider_Level", jindu);

    /// <summary>The refill progress of the next generation, 0 to 1.</summary>
    public void SetGenerateSlider(float jindu) => SetSlider("Slider_Geerate", jindu);

    public void SetGenerateSliderActive(bool flag) => SetActive("Slider_Geerate", flag);

    /// <summary>Shows the remaining generations; after the tutorial also stores them as "CanGeneratePlaneCount".</summary>
    public void DisplayGenerateCountText(int count)
    {
        SetText("Txt_GenerateCount", count.ToString(CultureInfo.InvariantCulture));
        if (IsFinishGuide)
        {
            AppBoot.DataRecord.SetInt(Constant.DataRecord.CanGeneratePlaneCount, count);
        }
    }

    /// <summary>
    /// The scene point under "Go_EntityAreaPoint" (the board's anchor), converted from the first UI
    /// camera to the main camera; the board is laid out from its height. Zero without the cameras.
    /// </summary>
    public Vector3 GetEntityAreaPosition()
    {
        var sceneCamera = Runtime.Rendering.MainCamera;
        var uiCamera = UIManager.GetCamera(null);
        if (sceneCamera is null || uiCamera is null)
        {
            Log.Error("MainWindow: GetEntityAreaPosition needs the main camera and the UI camera");
            return Vector3.Zero;
        }

        return CommonUtility.UIPosition2ScenePosition(sceneCamera, uiCamera, GetGameObject("Go_EntityAreaPoint").Transform.Position);
    }

    /// <summary>The auto-merge countdown as minutes and seconds, two digits each (more minute digits from 100 minutes on).</summary>
    public void SetAutoGenerateTime(int time) => SetText("Txt_AutoGenerateTimer", FormatAutoGenerateTime(time));

    public void SetAutoGenerateTimerActive(bool flag)
    {
        SetActive("Txt_AutoGenerateTimer", flag);

        // The template's pill behind the countdown shows and hides with it, never empty.
        if (m_Txt_AutoGenerateTimer?.Transform.Parent is { } pill && pill.SceneObject.Name == AutoTimerPillName)
        {
            pill.SceneObject.SetActive(flag);
        }
    }

    private const string AutoTimerPillName = "AutoTimerPill";

    /// <summary>"Txt_PlayerLevel" = the player's experience level.</summary>
    public void DisplayPlayerLevel() => SetText("Txt_PlayerLevel", CashMgrExp.GetLevel);

    /// <summary>Writes a text into the first diagnostic label.</summary>
    public void SetTest1(string content) => SetText("Txt_test1", content);

    /// <summary>"{0}{1}:{2}{3}" with time/600, time/60 - 10*(time/600), (time mod 60)/10 and time mod 10, integer division.</summary>
    internal static string FormatAutoGenerateTime(int time) => Utility.Text.Format(
        "{0}{1}:{2}{3}",
        time / 600,
        (time / 60) - (10 * (time / 600)),
        time % 60 / 10,
        time % 10);

    private static bool IsFinishGuide => AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false);

    private void BindChildren()
    {
        m_Btn_Generate = GetButton("Btn_Generate");
        m_Btn_AddGenerateCount = GetButton("Btn_AddGenerateCount");
        m_Btn_AutoGenerate = GetButton("Btn_AutoGenerate");
        m_Btn_tujian = GetButton("Btn_tujian");
        m_Btn_LevelTask = GetButton("Btn_LevelTask");
        m_Btn_BaoJiHongBao = GetButton("Btn_BaoJiHongBao");
        m_Btn_ChuXuGuan = GetButton("Btn_ChuXuGuan");
        m_Btn_DaiLingQu = GetButton("Btn_DaiLingQu");
        m_Btn_FenXiang = GetButton("Btn_FenXiang");
        m_Btn_MeiRiLingQian = GetButton("Btn_MeiRiLingQian");
        m_Btn_OpenTiXian = GetButton("Btn_OpenTiXian");
        m_Btn_FenHongJinDu = GetButton("Btn_FenHongJinDu");
        m_Btn_YoungAgeLimit = GetButton("Btn_YoungAgeLimit");
        m_Btn_QA = GetButton("Btn_QA");
        m_Go_DiplayGoldFrame = GetGameObject("Go_DiplayGoldFrame");
        m_Go_EntityAreaPoint = GetGameObject("Go_EntityAreaPoint");
        m_Go_FreeGenerate = GetGameObject("Go_FreeGenerate");
        m_Go_MainWindowCash = GetGameObject("Go_MainWindowCash");
        m_Go_spineBoss = GetGameObject("Go_spineBoss");
        m_Go_spineSuccess = GetGameObject("Go_spineSuccess");
        m_Img_CanClickRed = GetImage("Img_CanClickRed");
        m_Img_NextPlane = GetImage("Img_NextPlane");
        m_Img_NextPlaneLevel = GetImage("Img_NextPlaneLevel");
        m_Img_Process = GetImage("Img_Process");
        m_Slider_Geerate = GetSlider("Slider_Geerate");
        m_Slider_Level = GetSlider("Slider_Level");
        m_Txt_AccountMoney = GetText("Txt_AccountMoney");
        m_Txt_AutoGenerateTimer = GetText("Txt_AutoGenerateTimer");
        m_Txt_CountTimer = GetText("Txt_CountTimer");
        m_Txt_DisplayGold = GetText("Txt_DisplayGold");
        m_Txt_GenerateCount = GetText("Txt_GenerateCount");
        m_Txt_LevelCount = GetText("Txt_LevelCount");
        m_Txt_NextPlane = GetText("Txt_NextPlane");
        m_Txt_PlayerLevel = GetText("Txt_PlayerLevel");
        m_Txt_test1 = GetText("Txt_test1");
        m_Txt_test2 = GetText("Txt_test2");
        m_Txt_test3 = GetText("Txt_test3");
        m_Txt_test4 = GetText("Txt_test4");
    }

    /// <summary>The opening steps: subscriptions, the procedure, the claim countdown, the preview, the offer counter and the first refresh.</summary>
    private void ResetValues()
    {
        AppBoot.Event.Subscribe(HTTPMsgReceive_GameExperienceRewardEventArgs.EventId, m_onExperienceReward ??= OnExperienceReward);
        _procedureGame = m_OpenUIParams is { Length: > 0 } objs ? objs[0] as ProcedureGame : null;
        if (_procedureGame is null)
        {
            Log.Error("procedureGame is null");
        }

        CashMgr.Instance.CheckCanClickDaiLingqu(m_Txt_CountTimer!, m_Img_CanClickRed!);
        _nextPlaneId = _procedureGame?.GetUsedPlaneId(1) ?? 0;
        NextPlaneId();
        _randomGenerateCount = RandomService.GetRand(3, 7);
        _generateCount = 1;
        _spineBoss = m_Go_spineBoss!.GetComponent<PuppetGraphic>();
        _spineSuccess = m_Go_spineSuccess!.GetComponent<PuppetGraphic>();
        ShowDayCounts();
        AppBoot.Timer.Post2Scale(m_showDayCounts ??= _ => ShowDayCounts(), 10f);
        FreshStorageInfo();
        FreshOpenCash();
        FreshUserInfo();
    }

    private void ShowDayCounts()
    {
        var record = AppBoot.DataRecord;
        SetText("Txt_test3", Utility.Text.Format(
            "宝箱:{0},红包:{1}",
            record.GetInt(Constant.DataRecord.TodayBaoxiangCount, 0),
            record.GetInt(Constant.DataRecord.TodayHongBaoCount, 0)));
    }

    private void OnExperienceReward(object? sender, Framework.Event.AppEventArgs e)
    {
        if (e is HTTPMsgReceive_GameExperienceRewardEventArgs { IsSuccess: true })
        {
            DisplayPlayerLevel();
        }
    }

    /// <summary>Plane type id of the preview plane.</summary>
    public int _nextPlaneId;

    /// <summary>Plane level of the preview plane.</summary>
    public int _nextLevel;

    /// <summary>The value of <see cref="_generateCount"/> at which the next offer is due: drawn from 3 to 6.</summary>
    public int _randomGenerateCount;

    /// <summary>Generations counted toward the next offer; 1 at every open.</summary>
    public int _generateCount;

    /// <summary>The next offer: 0 level-up, 1 free generations, 2 max-minus-one; kept for the window's life.</summary>
    public int _specialWindowNum;

    /// <summary>Whether the level-up offer may come; false for 30 s of game time after each one.</summary>
    public bool _canLeUp = true;

    /// <summary>Id of the repeating free auto-merge check timer.</summary>
    public int _autoGenerateTimer = -1;

    /// <summary>A hidden-tap window of the debugger gesture is running.</summary>
    public bool _debugTimerStart;

    /// <summary>Taps counted in the running hidden-tap window.</summary>
    public int _debugClickNum;

    // Handlers made once, so that subscribing at every open allocates nothing new.
    private EventHandler<AppEventArgs>? m_onChangePlaneGroup;
    private EventHandler<AppEventArgs>? m_onFreshOpenCash;
    private EventHandler<AppEventArgs>? m_onFreshUserInfo;
    private EventHandler<AppEventArgs>? m_onFreshStorageInfo;
    private EventHandler<AppEventArgs>? m_onExperienceReward;
    private Action<int>? m_showDayCounts;
    private Action<int>? m_unlockLevelUp;
    private Action<int>? m_checkFreeAutoGenerate;
    private Action<int>? m_endDebugTaps;
    private Action<int>? m_hideBossTip;
    private Action<int>? m_hideNextLevelTip;
    private InputEventHandle<InputUIOnClickEvent>? m_onClick;
    private Action? m_generatePlane;
    private Action? m_startAutoGenerate;
    private readonly Dictionary<Engine.Rendering.Resources.Texture, Engine.Rendering.Resources.Sprite> m_badgeSprites = [];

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

    private const string BossAnimation = "boss";
    private const string NextLevelAnimation = "next";
    private const float BossTipSeconds = 4f;
    private const float NextLevelTipSeconds = 2f;
    private static readonly Vector3 s_bossPulseScale = new(1.3f, 1.3f, 1f);

    /// <summary>The boss warning: plays "boss" once, pulses the scale from 1 to 1.3 four times in 1 s each, hides after 4 s of game time.</summary>
    public void ShowTipBossComming()
    {
        var boss = m_Go_spineBoss!;
        boss.SetActive(true);
        var transform = boss.Transform;
        transform.LocalScale = Vector3.One;
        _spineBoss?.Play(BossAnimation, loop: false);
        Runtime.Tweens.KillTweensOf(transform);
        transform.ScaleTo(s_bossPulseScale, 1f).SetLoops(4, LoopMode.Restart);
        AppBoot.Timer.Post2Scale(m_hideBossTip ??= _ => m_Go_spineBoss?.SetActive(false), BossTipSeconds);
    }

    /// <summary>The next-level banner: plays "next" once and hides after 2 s of game time.</summary>
    public void ShowTipNextLevel()
    {
        m_Go_spineSuccess!.SetActive(true);
        _spineSuccess?.Play(NextLevelAnimation, loop: false);
        AppBoot.Timer.Post2Scale(m_hideNextLevelTip ??= _ => m_Go_spineSuccess?.SetActive(false), NextLevelTipSeconds);
    }
}
