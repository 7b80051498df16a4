/*
 * Translates the analytics interface into calls on the platform's game-analytics SDK. Window, ad,
 * user and custom events meet in the CustomEventCount overloads, which turn names and text maps
 * from AnalyzeEvents into one OnEvent call. Levels, payments, purchases and item uses go to SDK
 * methods of their own instead. No event is filtered here, and nothing is queued: each call goes
 * to the SDK at once.
 */
using Velmora.Engine.Platform.Sdk;

namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The game-analytics adapter: every event is one SDK event with its map; levels are missions,
/// payments charges, items purchases and uses. The SDK starts in <see cref="Init"/>. Main thread.
/// </summary>
public sealed class TalkingDataAnalyzeAdapter : IDataAnalyzeAdapter
{
    private GameAnalyticsSdk? m_sdk;

    /// <summary>The account handle of the last login.</summary>
    public GameAnalyticsAccount? profile { get; private set; }

    /// <summary>
    /// Fetched from the engine context on first use and kept for this adapter's lifetime.
    /// </summary>
    private GameAnalyticsSdk Sdk => m_sdk ??= EngineContext.Required.Platform.Sdks.GameAnalytics;

    public void Init()
    {
        // Null when there is no SDKConfig instance; Start is still called, with a null app id.
        var appId = SDKConfig.Instance?.dataAnalyzeConfig.talkingDataConfig.appID;
        var channel = SDKTools.Instance.GetChannelID();
        // Background sessions are switched on before Start, so the setting is already in place
        // when the SDK starts.
        Sdk.EnableBackgroundSessions();
        Sdk.Start(appId, channel);
    }

    public void PrivacyOkInit()
    {
    }

    public void BeginWindow(string panelName) => CustomEventCount(AnalyzeEvents.WindowOpen(panelName));

    /// <summary>
    /// The duration arrives as text and stays text: closing "Shop" after "1500" sends
    /// "ui_Shop_close" with {"duration": "1500"}.
    /// </summary>
    public void EndWindow(string panelName, string durationMiliseconds) =>
        CustomEventCount(AnalyzeEvents.WindowClose(panelName), AnalyzeEvents.DurationOf(durationMiliseconds));

    public void AdBtnShow(AdType adType, string adPosition, string adId) =>
        CustomEventCount(AnalyzeEvents.AdBtnShow, AnalyzeEvents.AdButton(adType, adPosition, adId));

    public void AdBtnClick(AdType adType, string adPosition, string adId) =>
        CustomEventCount(AnalyzeEvents.AdBtnClick, AnalyzeEvents.AdButton(adType, adPosition, adId));

    /// <summary>
    /// The ad kind is part of the event name and the ad id is the map key: a loaded reward ad "a1"
    /// sends "ad_load_reward" with {"a1": "1"}. The ad platform is not sent, and a null ad id would
    /// throw, since it is a dictionary key.
    /// </summary>
    public void OnAdLoad(AdType adType, string adPlatform, string adId, bool playSuccess) =>
        CustomEventCount(AnalyzeEvents.AdLoad(adType), AnalyzeEvents.AdOutcome(adId, playSuccess));

    public void OnAdShow(AdType adType, string adPlatform, string adId, bool playSuccess) =>
        CustomEventCount(AnalyzeEvents.AdShow(adType), AnalyzeEvents.AdOutcome(adId, playSuccess));

    public void OnAdShowEnd(AdType adType, string adPlatform, string adId, string result) =>
        CustomEventCount(AnalyzeEvents.AdShowEnd(adType), AnalyzeEvents.AdResult(adId, result));

    public void OnAdClick(AdType adType, string adPlatform, string adId) =>
        CustomEventCount(AnalyzeEvents.AdClick(adType), AnalyzeEvents.AdId(adId));

    public void UserFirstInstall() => CustomEventCount(AnalyzeEvents.UserInstall);

    public void UserAppOpen() => CustomEventCount(AnalyzeEvents.UserOpen);

    public void Register() => CustomEventCount(AnalyzeEvents.UserRegister);

    public void Login()
    {
        // The account is set before the login event goes out; keep this order so the event follows
        // the account change. The id is read from the data record at this moment, so it must be
        // stored there before Login is called.
        profile = Sdk.SetAccount(AnalyzeEvents.Uid());
        CustomEventCount(AnalyzeEvents.UserLogin);
    }

    public void StartLevel(string level) => Sdk.OnMissionBegin(level);

    public void FinishLevel(string level) => Sdk.OnMissionCompleted(level);

    public void FailLevel(string level) => Sdk.OnMissionFailed(level, "failed");

    /// <summary>The five-value payment with item "coin", amount 1 and price = cash; the coin is not passed.</summary>
    public void Pay(double cash, PaySourceType source, double coin) => Pay(cash, source, "coin", 1, cash);

    /// <summary>
    /// The coin form ends here too: Pay(6, source, 60) becomes item "coin", amount 1, price 6, and
    /// so the order id "ordercoin", the amount text "1", cash 6 and price 6 in "CNY". The source
    /// goes last, by name.
    /// </summary>
    public void Pay(double cash, PaySourceType source, string item, int amount, double price) =>
        Sdk.OnChargeRequest("order" + item, AnalyzeEvents.Text(amount), cash, "CNY", price, AnalyzeEvents.NameOf(source));

    public void Buy(string item, int amount, double price) => Sdk.OnItemPurchase(item, amount, price);

    /// <summary>
    /// An event rather than an item call, with the item as the key: Achieve("gem", 3, 10) sends
    /// {"gem": "3"}. The price is not sent.
    /// </summary>
    public void Achieve(string item, int amount, double price) =>
        CustomEventCount("item_achieve", new Dictionary<string, string>(StringComparer.Ordinal) { [item] = AnalyzeEvents.Text(amount) });

    public void Use(string item, int amount, double price) => Sdk.OnItemUse(item, amount);

    /// <summary>
    /// Values(null) gives an empty map, so the SDK gets a map even for an event without attributes.
    /// </summary>
    public void CustomEventCount(string eventId) => Sdk.OnEvent(eventId, AnalyzeEvents.Values(null));

    public void CustomEventCount(string eventId, string label) =>
        Sdk.OnEvent(eventId, new Dictionary<string, object?>(StringComparer.Ordinal) { ["label"] = label });

    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes) => Sdk.OnEvent(eventId, AnalyzeEvents.Values(attributes));

    /// <summary>
    /// The number is added under "value" as an int, not text, and replaces an attribute of the same
    /// name.
    /// </summary>
    public void CustomEventValue(string eventId, Dictionary<string, string>? attributes, int value) =>
        Sdk.OnEvent(eventId, AnalyzeEvents.Values(attributes, value));

    /// <summary>Does nothing.</summary>
    public void TalkingDataLog(string text) => _ = text;
}
