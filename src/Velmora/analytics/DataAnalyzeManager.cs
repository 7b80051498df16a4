/*
 * Passes analytics calls on to the created SDK adapters and works out on its own the install-day
 * count, the once-only events and how long windows stay open. Init fills the adapter list, then
 * InitDataAnalyzeEnv reads or stores the install date, hooks the window events and posts the timer
 * that runs OnRealUser. The analytics operations end in FanOut; the once-only and dated events
 * reach it through CustomEventCount. FileBasedPrefs holds both the install date and the marks of
 * events already sent. Shutdown takes back the subscriptions, so it acts only after a completed
 * Init.
 */
using System.Globalization;
using Velmora.Framework.DataRecord;
using Velmora.Framework.Event;
using Velmora.Framework.Time;
using Velmora.Framework.UI;

namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The analytics module (priority -888, no per-frame work). <see cref="Init"/> creates the adapters
/// that <see cref="SDKConfig"/> enables, in the order Umeng, Sensors, Rangers, TalkingData, Bugly,
/// and from then on every operation reaches each adapter in that order, each call inside its own
/// guard: an adapter that throws is logged (its name, the operation and the exception's type; never
/// the arguments) and the next one still gets the call, so nothing an SDK does reaches the caller.
/// Before <see cref="Init"/> no adapter exists and calls are lost. Main thread.
/// </summary>
public sealed class DataAnalyzeManager : VelmoraFrameworkModule, IDataAnalyzeManager
{
    /// <summary>
    /// Saved key of the first run's date, written once in DateFormat; the install-day count is
    /// measured from it.
    /// </summary>
    public const string InstallTimeKey = "installTime";
    /// <summary>
    /// Written by DataAnalyzeComponent.Login, not here; an empty value under it means the player
    /// has not been registered yet.
    /// </summary>
    public const string RegisterKey = "dataanalyze_register";
    public const string AppStartEvent = "f_app_start";
    /// <summary>
    /// Also the saved key that holds the last install day it was sent on, so another text here
    /// would make existing installations send again.
    /// </summary>
    public const string DailyRetainEvent = "f_daily_retain";
    public const string FirstInstallEvent = "f_first_install";

    /// <summary>Seconds of real time from <see cref="Init"/> to the start-up events.</summary>
    public const float RealUserDelay = 15f;

    /// <summary>The stored date form: ISO calendar date, invariant culture.</summary>
    internal const string DateFormat = "yyyy-MM-dd";

    /// <summary>
    /// Holds just the adapters whose Init returned without throwing; the order of adding is the
    /// fan-out order.
    /// </summary>
    private List<IDataAnalyzeAdapter> m_LstAnalyzeAdapters = [];
    private int m_InstallDays;
    /// <summary>
    /// Invariant text of m_InstallDays, written together with it, because event attributes carry
    /// texts.
    /// </summary>
    private string m_InstallDaysString = "0";
    /// <summary>
    /// Names of the open windows under their running number. It shares its keys with
    /// _uiOpenWindowTimeStampMili, so add to and remove from both together.
    /// </summary>
    private readonly Dictionary<int, string> _uiOpenWindowNames = [];
    private readonly Dictionary<int, long> _uiOpenWindowTimeStampMili = [];
    /// <summary>
    /// Last running number given out. It only grows, so two open windows with the same name still
    /// get separate records; the first number is 1.
    /// </summary>
    private int _uiOpenCount;
    private bool _isInitOK;
    private UICallBack? m_onOpened;
    private UICallBack? m_onClosed;
    private EventHandler<BoolEventArgs>? m_onFocus;

    /// <summary>The adapters in fan-out order; empty before <see cref="Init"/>.</summary>
    public IReadOnlyList<IDataAnalyzeAdapter> Adapters => m_LstAnalyzeAdapters;

    /// <summary>The install-day count of this run (0 on the day of installation).</summary>
    public int InstallDays => m_InstallDays;

    /// <summary>
    /// True once Init has run to its end; still false while the adapters and the environment are
    /// being set up.
    /// </summary>
    public bool IsInitOK => _isInitOK;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Removes the window and focus handlers; the adapters are not told, open window records are dropped.</summary>
    public override void Shutdown()
    {
        // InitDataAnalyzeEnv assigns the handlers before this flag is set, which is why the
        // null-forgiving marks below hold.
        if (!_isInitOK)
        {
            return;
        }

        if (m_onFocus is not null)
        {
            UniUpdater.Instance.Uni_ApplicationFocus -= m_onFocus;
        }

        UISystemEvent.RemoveAllUIEvent(UIEvent.OnOpened, m_onOpened!);
        UISystemEvent.RemoveAllUIEvent(UIEvent.OnClosed, m_onClosed!);
        _uiOpenWindowNames.Clear();
        _uiOpenWindowTimeStampMili.Clear();
    }

    /// <summary>
    /// Creates the adapters, runs the first-start and app-open steps and starts the window timing and
    /// the 15 s timer. Without a loadable <see cref="SDKConfig"/> one error is logged, no adapter is
    /// made and the rest still runs. A second call does nothing.
    /// </summary>
    public void Init()
    {
        // A repeat would subscribe the handlers and post the timer a second time, doubling the
        // events.
        if (_isInitOK)
        {
            return;
        }

        // A fresh list keeps an Init repeated after an exception from adding its adapters to those
        // of the failed attempt.
        m_LstAnalyzeAdapters = [];
        var config = SDKConfig.Instance;
        if (config is null)
        {
            Log.Error(Utility.Text.Format("SDK configuration '{0}' cannot be loaded; analytics runs without adapters.", SDKConfig.AssetAddress));
        }
        else
        {
            var records = config.dataAnalyzeConfig;
            RegistAdapters(records.umengAnalyzeConfig);
            RegistAdapters(records.sensorsAnalyzeConfig);
            RegistAdapters(records.rangersAnalyzeConfig);
            RegistAdapters(records.talkingDataConfig);
            RegistAdapters(records.buglyAnalyzeConfig);
        }

        // Needs the adapters in place: it fans out UserFirstInstall and UserAppOpen, which would
        // otherwise reach an empty list.
        InitDataAnalyzeEnv();
        _isInitOK = true;
    }

    /// <summary>
    /// FanOut needs a state value even for an operation without arguments, so 0 fills the slot and
    /// the lambda ignores it.
    /// </summary>
    public void PrivacyOkInit() => FanOut(nameof(PrivacyOkInit), 0, static (a, _) => a.PrivacyOkInit());

    public void UserFirstInstall() => FanOut(nameof(UserFirstInstall), 0, static (a, _) => a.UserFirstInstall());

    public void UserAppOpen() => FanOut(nameof(UserAppOpen), 0, static (a, _) => a.UserAppOpen());

    public void Register() => FanOut(nameof(Register), 0, static (a, _) => a.Register());

    public void Login() => FanOut(nameof(Login), 0, static (a, _) => a.Login());

    public void BeginWindow(string panelName) => FanOut(nameof(BeginWindow), panelName, static (a, p) => a.BeginWindow(p));

    /// <summary>
    /// The duration is decimal text in milliseconds. The window handlers call this with their own
    /// measurement; a direct call leaves their open-window records untouched.
    /// </summary>
    public void EndWindow(string panelName, string durationMiliseconds) =>
        FanOut(nameof(EndWindow), (panelName, durationMiliseconds), static (a, s) => a.EndWindow(s.panelName, s.durationMiliseconds));

    public void AdBtnShow(AdType adType, string adPosition, string adId) =>
        FanOut(nameof(AdBtnShow), (adType, adPosition, adId), static (a, s) => a.AdBtnShow(s.adType, s.adPosition, s.adId));

    public void AdBtnClick(AdType adType, string adPosition, string adId) =>
        FanOut(nameof(AdBtnClick), (adType, adPosition, adId), static (a, s) => a.AdBtnClick(s.adType, s.adPosition, s.adId));

    public void OnAdLoad(AdType adType, string adPlatform, string adId, bool playSuccess) =>
        FanOut(nameof(OnAdLoad), (adType, adPlatform, adId, playSuccess), static (a, s) => a.OnAdLoad(s.adType, s.adPlatform, s.adId, s.playSuccess));

    public void OnAdShow(AdType adType, string adPlatform, string adId, bool playSuccess) =>
        FanOut(nameof(OnAdShow), (adType, adPlatform, adId, playSuccess), static (a, s) => a.OnAdShow(s.adType, s.adPlatform, s.adId, s.playSuccess));

    public void OnAdShowEnd(AdType adType, string adPlatform, string adId, string result) =>
        FanOut(nameof(OnAdShowEnd), (adType, adPlatform, adId, result), static (a, s) => a.OnAdShowEnd(s.adType, s.adPlatform, s.adId, s.result));

    public void OnAdClick(AdType adType, string adPlatform, string adId) =>
        FanOut(nameof(OnAdClick), (adType, adPlatform, adId), static (a, s) => a.OnAdClick(s.adType, s.adPlatform, s.adId));

    public void StartLevel(string level) => FanOut(nameof(StartLevel), level, static (a, l) => a.StartLevel(l));

    public void FinishLevel(string level) => FanOut(nameof(FinishLevel), level, static (a, l) => a.FinishLevel(l));

    public void FailLevel(string level) => FanOut(nameof(FailLevel), level, static (a, l) => a.FailLevel(l));

    public void Pay(double cash, PaySourceType source, double coin) =>
        FanOut(nameof(Pay), (cash, source, coin), static (a, s) => a.Pay(s.cash, s.source, s.coin));

    /// <summary>
    /// Shares its logged operation name with the other Pay overload, so a failure line does not
    /// tell which of the two was called.
    /// </summary>
    public void Pay(double cash, PaySourceType source, string item, int amount, double price) =>
        FanOut(nameof(Pay), (cash, source, item, amount, price), static (a, s) => a.Pay(s.cash, s.source, s.item, s.amount, s.price));

    public void Buy(string item, int amount, double price) =>
        FanOut(nameof(Buy), (item, amount, price), static (a, s) => a.Buy(s.item, s.amount, s.price));

    public void Achieve(string item, int amount, double price) =>
        FanOut(nameof(Achieve), (item, amount, price), static (a, s) => a.Achieve(s.item, s.amount, s.price));

    public void Use(string item, int amount, double price) =>
        FanOut(nameof(Use), (item, amount, price), static (a, s) => a.Use(s.item, s.amount, s.price));

    public void CustomEventCount(string eventId) => FanOut(nameof(CustomEventCount), eventId, static (a, id) => a.CustomEventCount(id));

    public void CustomEventCount(string eventId, string label) =>
        FanOut(nameof(CustomEventCount), (eventId, label), static (a, s) => a.CustomEventCount(s.eventId, s.label));

    /// <summary>
    /// Checks the flag itself because the adapter list is already filled while Init is still
    /// running; an attribute event counted in that span is dropped. The adapters receive the same
    /// map instance one after another, so a change made by one is seen by the next.
    /// </summary>
    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes)
    {
        if (!_isInitOK)
        {
            return;
        }

        FanOut(nameof(CustomEventCount), (eventId, attributes), static (a, s) => a.CustomEventCount(s.eventId, s.attributes));
    }

    public void CustomEventValue(string eventId, Dictionary<string, string>? attributes, int value) =>
        FanOut(nameof(CustomEventValue), (eventId, attributes, value), static (a, s) => a.CustomEventValue(s.eventId, s.attributes, s.value));

    /// <summary>
    /// Sends an event once per installation, using the event id itself as the saved key.
    /// CustomEventDailySingle without a label uses the same key for its day number, so one id must
    /// not go through both.
    /// </summary>
    public void CustomEventLifeSingle(string eventId, string label, Dictionary<string, string>? attributes)
    {
        if (string.IsNullOrEmpty(eventId) || FileBasedPrefs.GetInt(eventId, 0) > 0)
        {
            return;
        }

        // Kept in memory until the save file's next save point, so a run that dies first sends it again.
        FileBasedPrefs.SetInt(eventId, 1);
        // A label takes precedence: when there is one, the attributes are not sent.
        if (string.IsNullOrEmpty(label))
        {
            if (attributes is null)
            {
                CustomEventCount(eventId);
            }
            else
            {
                CustomEventCount(eventId, attributes);
            }
        }
        else
        {
            CustomEventCount(eventId, label);
        }
    }

    public void CustomEventDailySingle(string eventId, string label, Dictionary<string, string>? attributes)
    {
        // The label is part of the key, so one event id can be sent once a day for each label.
        var key = string.IsNullOrEmpty(label) ? eventId : eventId + label;
        // The default -1 differs from day 0, so the first call on the day of installation is sent.
        // With 2 stored and a count of 3 the event goes out and 3 is stored; a further call on day
        // 3 stops here. The count is fixed at Init, so a run that passes midnight stays on its
        // starting day.
        if (FileBasedPrefs.GetInt(key, -1) == m_InstallDays)
        {
            return;
        }

        // Marked and saved before sending, so a run that dies in between loses the event instead
        // of sending it twice.
        FileBasedPrefs.SetInt(key, m_InstallDays);
        FileBasedPrefs.ManualySave();
        CustomEventWithDate(eventId, label, attributes);
    }

    /// <summary>
    /// Adds the install-day count, not a calendar date. Three days after installation an empty
    /// label gives "date" = "3", and the label "day" gives "day" = "3". The entry goes into the
    /// caller's own map and replaces one of the same name.
    /// </summary>
    public void CustomEventWithDate(string eventId, string label, Dictionary<string, string>? attributes)
    {
        attributes ??= new Dictionary<string, string>(StringComparer.Ordinal);
        attributes[string.IsNullOrEmpty(label) ? "date" : label] = m_InstallDaysString;
        CustomEventCount(eventId, attributes);
    }

    /// <summary>Calendar days from <paramref name="installDate"/> to <paramref name="today"/>.</summary>
    public static int GetPassDay(DateOnly installDate, DateOnly today) => today.DayNumber - installDate.DayNumber;

    /// <summary>Today's date by the runtime's clock in the local time zone.</summary>
    public static DateOnly LocalToday()
    {
        // The calendar day is taken after conversion to local time: at 00:30 in a zone two hours
        // ahead of UTC this is already the new day, while UTC still shows 22:30 of the day before.
        var clock = EngineContext.Required.Time.Provider;
        return DateOnly.FromDateTime(clock.GetLocalNow().DateTime);
    }

    /// <summary>The stored text of a date.</summary>
    public static string DateText(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date; false for a text that is not one.</summary>
    public static bool TryParseDate(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    private void RegistAdapters(SDKConfigAdapter record)
    {
        // A switched-off record is left out silently; it is a choice in the configuration, not an
        // error.
        if (!record.isAndroidEnable)
        {
            return;
        }

        // One known name is enough. Bugly and TalkingData have an empty short name, which the
        // registry never knows, so they depend on their full name.
        if (!DataAnalyzeAdapterRegistry.IsKnown(record.AdapterFullName) && !DataAnalyzeAdapterRegistry.IsKnown(record.AdapterName))
        {
            Log.Error(record.AdapterFullName + " is null");
            return;
        }

        IDataAnalyzeAdapter? adapter;
        try
        {
            // The short name is tried only when the full name is unknown; a factory that throws
            // goes straight to the catch. Starting the adapter inside the same guard keeps a
            // half-started one out of the list.
            adapter = DataAnalyzeAdapterRegistry.Create(record.AdapterFullName) ?? DataAnalyzeAdapterRegistry.Create(record.AdapterName);
            adapter?.Init();
        }
        catch (Exception ex)
        {
            // An adapter that cannot start is left out; the others and the play launch go on.
            Log.Error(Utility.Text.Format("{0} is null: {1} while starting it", record.AdapterName.Length > 0 ? record.AdapterName : record.AdapterFullName, ex.GetType().Name));
            return;
        }

        if (adapter is null)
        {
            Log.Error(record.AdapterName + " is null");
            return;
        }

        m_LstAnalyzeAdapters.Add(adapter);
    }

    private void InitDataAnalyzeEnv()
    {
        // Read once, so the date stored on a first run and the date counted from are the same and
        // the count is 0 even around midnight.
        var today = LocalToday();
        var installTime = FileBasedPrefs.GetString(InstallTimeKey, string.Empty);
        // No stored date means a first run. The date is saved before the adapters are told, so a
        // run that dies while telling them does not report a first install again.
        if (string.IsNullOrEmpty(installTime))
        {
            installTime = DateText(today);
            FileBasedPrefs.SetString(InstallTimeKey, installTime);
            FileBasedPrefs.ManualySave();
            UserFirstInstall();
        }

        if (TryParseDate(installTime, out var installDate))
        {
            // Installed yesterday gives 1; a clock set to before the stored date gives a negative
            // count.
            m_InstallDays = GetPassDay(installDate, today);
        }
        else
        {
            Log.Error(Utility.Text.Format("The stored install date '{0}' is not a date; the install-day count is 0.", installTime));
            m_InstallDays = 0;
        }

        m_InstallDaysString = m_InstallDays.ToString(CultureInfo.InvariantCulture);
        // The delegates are kept in fields so that Shutdown can hand back the very ones registered
        // here.
        m_onFocus = OnApplicationFocus;
        UniUpdater.Instance.Uni_ApplicationFocus += m_onFocus;
        m_onOpened = ReceviceUIOpenEvent;
        m_onClosed = ReceviceUICloseEvent;
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnOpened, m_onOpened);
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnClosed, m_onClosed);
        FrameworkBoot.Timer.Post2Real(OnRealUser, RealUserDelay);
        UserAppOpen();
    }

    /// <summary>
    /// Timer callback, due once RealUserDelay has passed. The app start is counted in each run that
    /// lasts this long, the retain event once per install day and the first-install event once per
    /// installation.
    /// </summary>
    private void OnRealUser(int count)
    {
        CustomEventCount(AppStartEvent);
        CustomEventDailySingle(DailyRetainEvent, string.Empty, null);
        CustomEventLifeSingle(FirstInstallEvent, string.Empty, null);
    }

    private void OnApplicationFocus(object? sender, BoolEventArgs e)
    {
    }

    private void ReceviceUIOpenEvent(UIWindowBase window, object[]? objs)
    {
        var name = window.UIName;
        BeginWindow(name);
        // Taken after the adapters have handled BeginWindow, so the time they need is not counted
        // as window time.
        var now = TimeManager.LocalMilliseconds();
        _uiOpenCount++;
        _uiOpenWindowNames[_uiOpenCount] = name;
        _uiOpenWindowTimeStampMili[_uiOpenCount] = now;
    }

    /// <summary>
    /// Closes the oldest open record of that name. If a window opened as numbers 1 and 3 under one
    /// name, the first close ends 1 and reports the time since that opening; the next one ends 3.
    /// </summary>
    private void ReceviceUICloseEvent(UIWindowBase window, object[]? objs)
    {
        var name = window.UIName;
        var found = -1;
        foreach (var (record, openName) in _uiOpenWindowNames)
        {
            // Looks through the whole map for the lowest number, because a Dictionary does not
            // promise to enumerate in the order of adding.
            if (openName == name && (found < 0 || record < found))
            {
                found = record;
            }
        }

        // Without a record, as for a window opened before the handlers were registered, there is
        // no start time, so no EndWindow is sent.
        if (found < 0)
        {
            return;
        }

        var now = TimeManager.LocalMilliseconds();
        var duration = now - _uiOpenWindowTimeStampMili[found];
        _uiOpenWindowNames.Remove(found);
        _uiOpenWindowTimeStampMili.Remove(found);
        EndWindow(name, duration.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The arguments travel in state, which lets the callers pass static lambdas that capture
    /// nothing. The list must not change during the loop, so an adapter may be added only outside a
    /// fan-out.
    /// </summary>
    private void FanOut<TState>(string operation, TState state, Action<IDataAnalyzeAdapter, TState> call)
    {
        foreach (var adapter in m_LstAnalyzeAdapters)
        {
            // The guard sits inside the loop, so a failure ends one adapter's call and not the
            // round.
            try
            {
                call(adapter, state);
            }
            catch (Exception ex)
            {
                Log.Error(Utility.Text.Format("Analytics adapter {0} failed in {1}: {2}", adapter.GetType().Name, operation, ex.GetType().Name));
            }
        }
    }
}
