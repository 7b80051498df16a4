namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// One analytics SDK as the analytics module sees it: every operation of the game translated into
/// the SDK's calls. Created and started once by the module; main thread.
/// </summary>
public interface IDataAnalyzeAdapter
{
    void Init();

    void PrivacyOkInit();

    void BeginWindow(string panelName);

    /// <summary>The window closed after <paramref name="durationMiliseconds"/>, the decimal text of whole milliseconds.</summary>
    void EndWindow(string panelName, string durationMiliseconds);

    void AdBtnShow(AdType adType, string adPosition, string adId);

    void AdBtnClick(AdType adType, string adPosition, string adId);

    void OnAdLoad(AdType adType, string adPlatform, string adId, bool playSuccess);

    void OnAdShow(AdType adType, string adPlatform, string adId, bool playSuccess);

    void OnAdShowEnd(AdType adType, string adPlatform, string adId, string result);

    void OnAdClick(AdType adType, string adPlatform, string adId);

    void UserFirstInstall();

    void UserAppOpen();

    void Register();

    void Login();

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

    /// <summary>The map belongs to the caller and is handed to every adapter in turn; adapters that keep or extend it copy it.</summary>
    void CustomEventCount(string eventId, Dictionary<string, string>? attributes);

    void CustomEventValue(string eventId, Dictionary<string, string>? attributes, int value);
}
