using Velmora.Framework.DataRecord;
using Velmora.Framework.Event;
using Velmora.Framework.TableConfig;

namespace Velmora.Framework.UI;

/// <summary>
/// Runs a tutorial as a chain of steps, one row of <see cref="GuideTableConfig"/> per step: it
/// highlights named controls of a target window, shows tips, hand pointers and the mask in the
/// tutorial window "GuideWindow", calls the step methods and fires and awaits the events a row
/// names, and moves on when the row's trigger is met. Leaving an end row of a section saves the
/// following row in the save file and closes the tutorial; a later <see cref="Start"/> with 0
/// resumes there when that row starts a section. The game derives one class, registers the names
/// its table uses in <see cref="Names"/>, calls <see cref="Init"/> once on creation and
/// <see cref="Start"/> when play begins. Main thread only.
/// </summary>
public abstract partial class GuideSystemBase
{
    public const string c_guideWindowName = "GuideWindow";
    public const string c_guideSwitchName = "GuideSwitch";
    public const string c_guideCurrentKeyName = "CurrentGuide";

    /// <summary>Followed by a section's start row id in decimal: set to true when that section has been played.</summary>
    public const string c_guideStartKeyPrefix = "guideStartKey:";

    /// <summary>The voice clip of a row, by row id.</summary>
    public const string c_guideAudioPathFormat = "Assets/Res/AssetBundle/FolderBundle/SoundGuide/guide_{0}.ogg";

    protected bool m_isInit;
    protected bool m_isRegister;
    protected bool m_isOperationUI;
    protected GuideWindowBase? m_guideWindowBase;
    protected UIWindowBase? m_currentOperationWindow;

    /// <summary>The current row; it keeps the last row after the tutorial closes.</summary>
    protected GuideTableConfig? m_currentGuideData;
    protected int m_currentGuideAudioId;

    /// <summary>After <see cref="GetGuideRecord"/> the stored step; after every step change the current row's id.</summary>
    protected int m_currentGuideKey;

    /// <summary>Id of the start row of the section being played.</summary>
    protected int m_startGuideKey;

    /// <summary>The awaited event being dispatched now; null outside its dispatch, since the bus takes events back afterwards.</summary>
    protected AppEventArgs? m_receivedAppEventArgs;

    private readonly EventHandler<AppEventArgs> m_onShowHand;
    private readonly EventHandler<AppEventArgs> m_onHideHand;
    private readonly EventHandler<AppEventArgs> m_onEventReceived;
    private readonly InputEventHandle<InputUIOnClickEvent> m_onClick;
    private readonly InputEventHandle<IInputEventBase> m_onLongPress;
    private readonly UICallBack m_onOpened;
    private readonly UICallBack m_onShow;
    private readonly UICallBack m_onClose;
    private readonly EventHandler<UpdateEventArgs> m_onUpdate;

    /// <summary>Counts starts, so that a tutorial window arriving for an earlier start is not taken by a later state.</summary>
    private int m_startSerial;

    protected GuideSystemBase()
    {
        m_onShowHand = OnShowGuideHand;
        m_onHideHand = OnHideGuideHand;
        m_onEventReceived = EventsReceievedToCheckCanGoNext;
        m_onClick = ReceviceClickEvent;
        m_onLongPress = ReceviceCustomClickEvent;
        m_onOpened = ReceviceUIOpenEvent;
        m_onShow = ReceviceUIShowEvent;
        m_onClose = ReceviceUICloseEvent;
        m_onUpdate = ConditionUpdate;
    }

    /// <summary>A tutorial is running.</summary>
    public bool IsStart { get; private set; }

    /// <summary>The step methods, conditions and event classes the table may name.</summary>
    protected GuideNameRegistry Names { get; } = new();

    private static IEventManager EventMgr => UIManager.EventMgr;

    private static ITableConfigManager Tables => UIManager.TableConfigMgr;

    /// <summary>Starts a tutorial at row <paramref name="guideKey"/>, or with 0 at the stored step; a start refused by any condition is silent.</summary>
    public void Start(int guideKey = 0)
    {
        GuideTableConfig? row;
        if (guideKey != 0)
        {
            row = GetGuideDataByKey(guideKey);
        }
        else
        {
            row = LoadFirstGuide();
            if (row is null)
            {
                return;
            }
        }

        if (CanStart(row))
        {
            StartGuide(row!);
        }
    }

    /// <summary>Whether <see cref="Start"/> would start at <paramref name="guideKey"/>; key 0 asks about row 0, not the stored step.</summary>
    public bool CanStartGuide(int guideKey) => guideKey >= 0 && CanStart(GetGuideDataByKey(guideKey));

    /// <summary>Stops and closes the tutorial when initialised; a later start initialises again.</summary>
    public void Dispose()
    {
        if (!m_isInit)
        {
            return;
        }

        m_isInit = false;
        if (m_currentGuideData is not null)
        {
            ClearGuideLogic(true);
        }

        EndGuide();
    }

    /// <summary>Reads the stored step and runs <see cref="OnInit"/>; once until <see cref="Dispose"/>.</summary>
    protected void Init()
    {
        if (m_isInit)
        {
            return;
        }

        m_isInit = true;
        GetGuideRecord();
        OnInit();
    }

    protected virtual void OnInit() => SubscribeHandEvents();

    /// <summary>Called when the tutorial window is ready, before the first step runs.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnCloseGuide()
    {
        if (EventMgr.Check(ShowGuideHandEventArgs.EventId, m_onShowHand))
        {
            EventMgr.Unsubscribe(ShowGuideHandEventArgs.EventId, m_onShowHand);
        }

        if (EventMgr.Check(HideGuideHandEventArgs.EventId, m_onHideHand))
        {
            EventMgr.Unsubscribe(HideGuideHandEventArgs.EventId, m_onHideHand);
        }
    }

    /// <summary>Called after a step has been cleared.</summary>
    protected virtual void OnEndGuide()
    {
    }

    protected virtual bool GuideStartCondition(GuideTableConfig data) => data.StartPoint;

    protected virtual bool GuideEndCondition() => m_currentGuideData is { EndPoint: true };

    /// <summary>Closes the given tutorial window with its close animation; null does nothing.</summary>
    protected virtual void CloseGuideWindow(GuideWindowBase? m_guideWindowBase)
    {
        if (m_guideWindowBase is { IsAlive: true } window && UIManager.GetIsExits(window))
        {
            UIManager.CloseUIWindow(window, true);
        }
    }

    protected virtual void GetGuideRecord() => m_currentGuideKey = FileBasedPrefs.GetInt(c_guideCurrentKeyName, 0);

    /// <summary>Marks the section <paramref name="startKey"/> as played, stores <paramref name="currentKey"/> as the step to resume and writes the save file at once.</summary>
    protected virtual void SaveGuideRecord(int startKey, int currentKey)
    {
        FileBasedPrefs.SetBool(c_guideStartKeyPrefix + GuideRowText.Decimal(startKey), true);
        FileBasedPrefs.SetInt(c_guideCurrentKeyName, currentKey);
        FileBasedPrefs.ManualySave();
    }

    protected bool GetGuideSwitch() => FileBasedPrefs.GetBool(c_guideSwitchName, true);

    /// <summary>The row after <paramref name="data"/>: its <see cref="GuideTableConfig.NextGuide"/>, or its id + 1 for -1; null when absent.</summary>
    protected GuideTableConfig? GetNextGuideData(GuideTableConfig data) =>
        GetGuideDataByKey(data.NextGuide == -1 ? data.Id + 1 : data.NextGuide);

    /// <summary>The row <paramref name="key"/>; null without a message when it or the table is absent.</summary>
    protected GuideTableConfig? GetGuideDataByKey(int key) => Tables.TryGet<GuideTableConfig>(key);

    /// <summary>
    /// The row to resume: the stored step (failing with the tables' error when the tutorial table is
    /// not loaded at all), or row 0; without row 0 the tutorial is disposed and the lack logged.
    /// </summary>
    protected GuideTableConfig? LoadFirstGuide()
    {
        if (m_currentGuideKey != 0)
        {
            return Tables.Get<GuideTableConfig>(m_currentGuideKey);
        }

        var first = GetGuideDataByKey(0);
        if (first is null)
        {
            Dispose();
            Log.Error("LoadFirstGuide :新手引导无记录！");
        }

        return first;
    }

    /// <summary>Closes the tutorial without clearing the step: <see cref="CloseGuide"/>, then <see cref="OnCloseGuide"/>.</summary>
    protected void EndGuide()
    {
        CloseGuide();
        OnCloseGuide();
    }

    protected void CloseGuide()
    {
        CloseGuideWindow(m_guideWindowBase);
        if (UIManager.GetUI(nameof(Guide3DMaskWindow)) is { } mask)
        {
            UIManager.CloseUIWindow(mask, true);
        }

        m_guideWindowBase = null;
        m_isOperationUI = false;
        IsStart = false;
        if (m_isRegister)
        {
            InputManager.RemoveAllEventListener(m_onClick);
            UISystemEvent.RemoveAllUIEvent(UIEvent.OnOpened, m_onOpened);
            UISystemEvent.RemoveAllUIEvent(UIEvent.OnShow, m_onShow);
            UISystemEvent.RemoveAllUIEvent(UIEvent.OnClose, m_onClose);
            UniUpdater.Instance.Uni_Update -= m_onUpdate;
            m_isRegister = false;
        }
    }

    private bool CanStart(GuideTableConfig? row) =>
        row is not null && !IsStart && GuideStartCondition(row) && GetGuideSwitch() && GuidePreConditionOK(row);

    private void StartGuide(GuideTableConfig row)
    {
        Init();

        // The hand requests must reach every section of the run, also after an earlier close dropped them.
        SubscribeHandEvents();
        IsStart = true;
        m_startGuideKey = row.Id;
        SetCurrent(row);
        var serial = ++m_startSerial;
        UIManager.OpenUIWindow<Guide3DMaskWindow>();
        if (UIManager.GetHideUI(c_guideWindowName) is not null)
        {
            GuideWindowReady(serial);
            return;
        }

        var request = UIManager.CreateUIWindow(c_guideWindowName);
        if (request is null)
        {
            GuideWindowReady(serial);
        }
        else
        {
            request.completed += _ => GuideWindowReady(serial);
        }
    }

    private void GuideWindowReady(int serial)
    {
        if (serial != m_startSerial || !IsStart)
        {
            // The tutorial closed, or started again, while its window loaded.
            return;
        }

        var window = UIManager.OpenUIWindow(c_guideWindowName);
        m_guideWindowBase = window as GuideWindowBase;
        if (m_guideWindowBase is null)
        {
            Log.Error("GuideSystem: " + c_guideWindowName + (window is null ? " could not be opened" : " is not a GuideWindowBase"));
        }

        OnStart();
        GuideLogic();
        if (!m_isRegister && IsStart)
        {
            InputManager.AddAllEventListener(m_onClick);
            UISystemEvent.RegisterAllUIEvent(UIEvent.OnOpened, m_onOpened);
            UISystemEvent.RegisterAllUIEvent(UIEvent.OnShow, m_onShow);
            UISystemEvent.RegisterAllUIEvent(UIEvent.OnClose, m_onClose);
            UniUpdater.Instance.Uni_Update += m_onUpdate;
            m_isRegister = true;
        }
    }

    private void SubscribeHandEvents()
    {
        if (!EventMgr.Check(ShowGuideHandEventArgs.EventId, m_onShowHand))
        {
            EventMgr.Subscribe(ShowGuideHandEventArgs.EventId, m_onShowHand);
        }

        if (!EventMgr.Check(HideGuideHandEventArgs.EventId, m_onHideHand))
        {
            EventMgr.Subscribe(HideGuideHandEventArgs.EventId, m_onHideHand);
        }
    }

    private void SetCurrent(GuideTableConfig? row)
    {
        m_currentGuideData = row;
        m_currentGuideKey = row?.Id ?? 0;
        EventMgr.Fire(GuideStepStartEventArgs.EventId, GuideStepStartEventArgs.Create(m_currentGuideKey));
    }
}
