namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The analytics module: hands every operation to the SDK adapters that the SDK configuration names,
/// counts the days since installation, sends the start-up events and times every window. Main thread.
/// </summary>
public interface IDataAnalyzeManager
{
    void Init();

    void PrivacyOkInit();

    void UserFirstInstall();

    void UserAppOpen();

    void Register();

    void Login();

    void BeginWindow(string panelName);

    void EndWindow(string panelName, string durationMiliseconds);

    void AdBtnShow(AdType adType, string adPosition, string adId);

    void AdBtnClick(AdType adType, string adPosition, string adId);

    void OnAdLoad(AdType adType, string adPlatform, string adId, bool playSuccess);

    void OnAdShow(AdType adType, string adPlatform, string adId, bool playSuccess);

    void OnAdShowEnd(AdType adType, string adPlatform, string adId, string result);

    void OnAdClick(AdType adType, string adPlatform, string adId);

    void StartLevel(string level);

    void FinishLevel(string level);

    void FailLevel(string level);

    void Pay(double cash, PaySourceType source, double coin);

    void Pay(double cash, PaySourceType source, string item, int amount, double price);

    void Buy(string item, int amount, double price);

    void Achieve(string item, int amount, double price);

    void Use(string item, int amount, double price);

    void CustomEventCount(string eventId);

    void CustomEventCount(string eventId, string label);

    /// <summary>Returns at once while the module is not initialised.</summary>
    void CustomEventCount(string eventId, Dictionary<string, string>? attributes);

    void CustomEventValue(string eventId, Dictionary<string, string>? attributes, int value);

    /// <summary>Sends the event once per installation (kept under the event id).</summary>
    void CustomEventLifeSingle(string eventId, string label, Dictionary<string, string>? attributes);

    /// <summary>Sends the event once per install-day count (kept under the event id, plus the label when there is one).</summary>
    void CustomEventDailySingle(string eventId, string label, Dictionary<string, string>? attributes);

    /// <summary>Sends the event with the install-day count under "date", or under the label when there is one.</summary>
    void CustomEventWithDate(string eventId, string label, Dictionary<string, string>? attributes);
}
