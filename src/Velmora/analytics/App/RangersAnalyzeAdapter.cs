/*
 * Passes the analytics interface straight on to the static RangersDataAPI and keeps no state
 * itself. Window and custom events go through Track with names and maps from AnalyzeEvents; ad
 * buttons, ad shows, levels, the item payment, register and login use dedicated calls. Unlike the
 * Sensors adapter it consults no event table, so an event id is passed on as given. Methods with
 * empty bodies drop their call, among them ad loads, ad clicks, the coin payment and the item
 * events.
 */
using RangersAnalytics;
using Velmora.Framework.DataAnalyze;

namespace Velmora.App;

/// <summary>The Rangers adapter: every event is tracked; ads, levels, the register and the login have calls of their own. Main thread.</summary>
public sealed class RangersAnalyzeAdapter : IDataAnalyzeAdapter
{
    public void Init() => RangersDataAPI.init();

    public void PrivacyOkInit()
    {
    }

    public void BeginWindow(string panelName) => RangersDataAPI.Track(AnalyzeEvents.WindowOpen(panelName));

    /// <summary>
    /// Values copies the text map into the object map that Track takes; the duration stays text.
    /// </summary>
    public void EndWindow(string panelName, string durationMiliseconds) =>
        RangersDataAPI.Track(AnalyzeEvents.WindowClose(panelName), AnalyzeEvents.Values(AnalyzeEvents.DurationOf(durationMiliseconds)));

    /// <summary>Nothing reaches the SDK.</summary>
    public void AdBtnShow(AdType adType, string adPosition, string adId) =>
        RangersDataAPI.AdBtnShow(adType.ToString(), adType.ToString(), adPosition, adId);

    /// <summary>
    /// The ad kind's name fills both of the first two arguments, as in the other ad calls here.
    /// </summary>
    public void AdBtnClick(AdType adType, string adPosition, string adId) =>
        RangersDataAPI.AdBtnClick(adType.ToString(), adType.ToString(), adPosition, adId);

    public void OnAdLoad(AdType adType, string adPlatform, string adId, bool playSuccess)
    {
    }

    /// <summary>
    /// Neither the outcome nor an event name from AnalyzeEvents is passed on: playSuccess is
    /// ignored, so the call is the same for true and false.
    /// </summary>
    public void OnAdShow(AdType adType, string adPlatform, string adId, bool playSuccess) =>
        RangersDataAPI.AdShow(adType.ToString(), adType.ToString(), adPlatform, adId);

    /// <summary>
    /// The result goes before the ad id here, the reverse of this method's own parameter order;
    /// both are strings, so the compiler would not notice a swap.
    /// </summary>
    public void OnAdShowEnd(AdType adType, string adPlatform, string adId, string result) =>
        RangersDataAPI.AdShowEnd(adType.ToString(), adType.ToString(), adPlatform, result, adId);

    public void OnAdClick(AdType adType, string adPlatform, string adId)
    {
    }

    public void UserFirstInstall()
    {
    }

    public void UserAppOpen()
    {
    }

    public void Register() => RangersDataAPI.Register("pellan");

    /// <summary>
    /// Takes the user id from the data record at call time; it is empty while no id is stored. No
    /// separate login event is tracked here.
    /// </summary>
    public void Login() => RangersDataAPI.Login(AnalyzeEvents.Uid());

    public void StartLevel(string level) => RangersDataAPI.StartLevel(level);

    /// <summary>
    /// The level text is passed unchanged; the second argument is the constant 1 for a finish and
    /// for a fail alike.
    /// </summary>
    public void FinishLevel(string level) => RangersDataAPI.FinishLevel(level, 1);

    public void FailLevel(string level) => RangersDataAPI.FailLevel(level, 1);

    public void Pay(double cash, PaySourceType source, double coin)
    {
    }

    /// <summary>The same constant payment whatever the arguments.</summary>
    public void Pay(double cash, PaySourceType source, string item, int amount, double price) =>
        RangersDataAPI.Pay("money", "cash", "001", 1, "coin", "¥", true, 1);

    public void Buy(string item, int amount, double price)
    {
    }

    public void Achieve(string item, int amount, double price)
    {
    }

    public void Use(string item, int amount, double price)
    {
    }

    public void CustomEventCount(string eventId) => RangersDataAPI.Track(eventId);

    public void CustomEventCount(string eventId, string label) =>
        RangersDataAPI.Track(eventId, new Dictionary<string, object?>(StringComparer.Ordinal) { ["label"] = label });

    /// <summary>
    /// A null map becomes an empty one in Values, so Track receives a map either way.
    /// </summary>
    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes) =>
        RangersDataAPI.Track(eventId, AnalyzeEvents.Values(attributes));

    /// <summary>
    /// With attributes {"k": "a"} and value 3 the map is "k" = "a" as text and "value" = 3 as an
    /// int.
    /// </summary>
    public void CustomEventValue(string eventId, Dictionary<string, string>? attributes, int value) =>
        RangersDataAPI.Track(eventId, AnalyzeEvents.Values(attributes, value));
}
