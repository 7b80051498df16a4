using Velmora.Framework.DataRecord;

namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The analytics facade, reached through <c>AppBoot.DataAnalyze</c>: every call goes to the
/// analytics module unchanged, except <see cref="Login"/>, which first registers the player on the
/// installation's first login. Without a module the calls do nothing. Main thread.
/// </summary>
public sealed class DataAnalyzeComponent : FrameworkComponent<DataAnalyzeComponent>
{
    private IDataAnalyzeManager? m_dataManager;

    /// <summary>The module behind the facade; null when there is none.</summary>
    internal IDataAnalyzeManager? Manager => m_dataManager;

    /// <summary>Creates the adapters and starts the module; first thing of the play launch.</summary>
    public void Init() => m_dataManager?.Init();

    /// <summary>Starts the SDKs that wait for the player's privacy consent.</summary>
    public void PrivacyOkInit() => m_dataManager?.PrivacyOkInit();

    /// <summary>
    /// After each visitor login: on the installation's first one, stores the date under
    /// "dataanalyze_register", saves the file and registers the player; then logs the player in.
    /// </summary>
    public void Login()
    {
        if (string.IsNullOrEmpty(FileBasedPrefs.GetString(DataAnalyzeManager.RegisterKey, string.Empty)))
        {
            FileBasedPrefs.SetString(DataAnalyzeManager.RegisterKey, DataAnalyzeManager.DateText(DataAnalyzeManager.LocalToday()));
            FileBasedPrefs.ManualySave();
            Register();
        }

        m_dataManager?.Login();
    }

    public void UserFirstInstall() => m_dataManager?.UserFirstInstall();

    public void UserAppOpen() => m_dataManager?.UserAppOpen();

    public void Register() => m_dataManager?.Register();

    public void BeginWindow(string panelName) => m_dataManager?.BeginWindow(panelName);

    public void EndWindow(string panelName, string durationMiliseconds) => m_dataManager?.EndWindow(panelName, durationMiliseconds);

    public void AdBtnShow(AdType adType, string adPosition, string adId) => m_dataManager?.AdBtnShow(adType, adPosition, adId);

    public void AdBtnClick(AdType adType, string adPosition, string adId) => m_dataManager?.AdBtnClick(adType, adPosition, adId);

    public void OnAdLoad(AdType adType, string adPlatform, string adId, bool playSuccess) => m_dataManager?.OnAdLoad(adType, adPlatform, adId, playSuccess);

    public void OnAdShow(AdType adType, string adPlatform, string adId, bool playSuccess) => m_dataManager?.OnAdShow(adType, adPlatform, adId, playSuccess);

    public void OnAdShowEnd(AdType adType, string adPlatform, string adId, string result) => m_dataManager?.OnAdShowEnd(adType, adPlatform, adId, result);

    public void OnAdClick(AdType adType, string adPlatform, string adId) => m_dataManager?.OnAdClick(adType, adPlatform, adId);

    public void StartLevel(string level) => m_dataManager?.StartLevel(level);

    public void FinishLevel(string level) => m_dataManager?.FinishLevel(level);

    public void FailLevel(string level) => m_dataManager?.FailLevel(level);

    public void Pay(double cash, PaySourceType source, double coin) => m_dataManager?.Pay(cash, source, coin);

    public void Pay(double cash, PaySourceType source, string item, int amount, double price) => m_dataManager?.Pay(cash, source, item, amount, price);

    public void Buy(string item, int amount, double price) => m_dataManager?.Buy(item, amount, price);

    public void Achieve(string item, int amount, double price) => m_dataManager?.Achieve(item, amount, price);

    public void Use(string item, int amount, double price) => m_dataManager?.Use(item, amount, price);

    /// <summary>Counts an event without attributes.</summary>
    public void CustomEventCount(string eventId) => m_dataManager?.CustomEventCount(eventId);

    /// <summary>Counts an event with a label text.</summary>
    public void CustomEventCount(string eventId, string label) => m_dataManager?.CustomEventCount(eventId, label);

    /// <summary>Counts an event with text attributes (the caller's map, in its order); lost before <see cref="Init"/>.</summary>
    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes) => m_dataManager?.CustomEventCount(eventId, attributes);

    public void CustomEventValue(string eventId, Dictionary<string, string>? attributes, int value) => m_dataManager?.CustomEventValue(eventId, attributes, value);

    public void CustomEventLifeSingle(string eventId, string label, Dictionary<string, string>? attributes) => m_dataManager?.CustomEventLifeSingle(eventId, label, attributes);

    public void CustomEventDailySingle(string eventId, string label, Dictionary<string, string>? attributes) => m_dataManager?.CustomEventDailySingle(eventId, label, attributes);

    public void CustomEventWithDate(string eventId, string label, Dictionary<string, string>? attributes) => m_dataManager?.CustomEventWithDate(eventId, label, attributes);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_dataManager = FrameworkBoot.GetModule<IDataAnalyzeManager>();
        if (m_dataManager is null)
        {
            Log.Error("Data manager is invalid.");
        }
    }
}
