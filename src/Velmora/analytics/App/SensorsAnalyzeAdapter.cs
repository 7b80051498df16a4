/*
 * Reports game events to the Sensors SDK, using the event table both as a filter and as a
 * translation. Init starts the SDK and looks up the table; after that, each event id is checked
 * with Passes and replaced by its table name and numbers. Two routes lead to SensorsDataAPI.Track:
 * AutoShootEvent with ShootEvent for windows, ads, levels, payments and items, and the private
 * Track for user and custom events. They differ in when "args" is left out. Details travel as one
 * JSON string in "args", not as separate properties.
 */
using SensorsAnalytics;
using Velmora.Framework.DataAnalyze;
using Velmora.Framework.Json;

namespace Velmora.App;

/// <summary>
/// The Sensors adapter: events listed in the event table are tracked under the table's event name
/// with their "content_id" and "module" numbers; unlisted ones are dropped. Only the login goes out
/// unfiltered. Main thread.
/// </summary>
public sealed class SensorsAnalyzeAdapter : IDataAnalyzeAdapter
{
    /// <summary>
    /// Null before Init, and after it when the table system or the category was not there. While it
    /// is null both routes drop their events without a log line; only the user id set in Login
    /// still goes out.
    /// </summary>
    private SensorDataTableConfigCategory? _tableCategory;

    public void Init()
    {
        SensorsDataAPI.Instance.init();
        // Looked up once, here; a table that becomes available later is not picked up unless Init
        // runs again.
        _tableCategory = AppBoot.TableConfig?.GetCategoryType<SensorDataTableConfig, SensorDataTableConfigCategory>();
    }

    public void PrivacyOkInit()
    {
    }

    /// <summary>
    /// The empty string means "no args": ShootEvent then leaves the property out.
    /// </summary>
    public void BeginWindow(string panelName) => AutoShootEvent(AnalyzeEvents.WindowOpen(panelName), string.Empty);

    public void EndWindow(string panelName, string durationMiliseconds) =>
        AutoShootEvent(AnalyzeEvents.WindowClose(panelName), JsonHelper.ToJson(AnalyzeEvents.DurationOf(durationMiliseconds)));

    public void AdBtnShow(AdType adType, string adPosition, string adId) =>
        AutoShootEvent(AnalyzeEvents.AdBtnShow, JsonHelper.ToJson(AnalyzeEvents.AdButton(adType, adPosition, adId)));

    public void AdBtnClick(AdType adType, string adPosition, string adId) =>
        AutoShootEvent(AnalyzeEvents.AdBtnClick, JsonHelper.ToJson(AnalyzeEvents.AdButton(adType, adPosition, adId)));

    /// <summary>
    /// The table must list the name with its ad kind, such as "ad_load_banner"; each kind passes or
    /// is dropped by its own row. The ad platform is not sent.
    /// </summary>
    public void OnAdLoad(AdType adType, string adPlatform, string adId, bool playSuccess) =>
        AutoShootEvent(AnalyzeEvents.AdLoad(adType), JsonHelper.ToJson(AnalyzeEvents.AdOutcome(adId, playSuccess)));

    public void OnAdShow(AdType adType, string adPlatform, string adId, bool playSuccess) =>
        AutoShootEvent(AnalyzeEvents.AdShow(adType), JsonHelper.ToJson(AnalyzeEvents.AdOutcome(adId, playSuccess)));

    public void OnAdShowEnd(AdType adType, string adPlatform, string adId, string result) =>
        AutoShootEvent(AnalyzeEvents.AdShowEnd(adType), JsonHelper.ToJson(AnalyzeEvents.AdResult(adId, result)));

    public void OnAdClick(AdType adType, string adPlatform, string adId) =>
        AutoShootEvent(AnalyzeEvents.AdClick(adType), JsonHelper.ToJson(AnalyzeEvents.AdId(adId)));

    public void UserFirstInstall() => CustomEventCount(AnalyzeEvents.UserInstall);

    public void UserAppOpen() => CustomEventCount(AnalyzeEvents.UserOpen);

    public void Register() => CustomEventCount(AnalyzeEvents.UserRegister);

    public void Login()
    {
        // This call bypasses the table, but the "user_login" event after it does not: without a
        // row for it, only the user id reaches the SDK. The id is set first, so the event follows
        // it.
        SensorsDataAPI.Login(AnalyzeEvents.Uid());
        CustomEventCount(AnalyzeEvents.UserLogin);
    }

    /// <summary>
    /// The level itself is not sent, here or in the finish and fail events; they carry just the
    /// table's numbers.
    /// </summary>
    public void StartLevel(string level) => AutoShootEvent("level_start", string.Empty);

    public void FinishLevel(string level) => AutoShootEvent("level_end", string.Empty);

    public void FailLevel(string level) => AutoShootEvent("level_fail", string.Empty);

    /// <summary>
    /// Numbers become invariant text, so the decimal separator does not depend on the device's
    /// language: Pay(6.5, source, 60) gives {"cash":"6.5","coin":"60"}. The payment source is not
    /// sent.
    /// </summary>
    public void Pay(double cash, PaySourceType source, double coin) =>
        AutoShootEvent("user_pay", JsonHelper.ToJson(new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["cash"] = AnalyzeEvents.Text(cash),
            ["coin"] = AnalyzeEvents.Text(coin),
        }));

    /// <summary>
    /// Shares the event id "user_pay", and so one table row, with the coin form; the keys inside
    /// "args" tell the two apart.
    /// </summary>
    public void Pay(double cash, PaySourceType source, string item, int amount, double price) =>
        AutoShootEvent("user_pay", JsonHelper.ToJson(new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["cash"] = AnalyzeEvents.Text(cash),
            ["item"] = item,
            ["amount"] = AnalyzeEvents.Text(amount),
            ["price"] = AnalyzeEvents.Text(price),
        }));

    public void Buy(string item, int amount, double price) => AutoShootEvent("user_buy", ItemArgs(item, amount, price));

    public void Achieve(string item, int amount, double price) => AutoShootEvent("user_achieve", ItemArgs(item, amount, price));

    public void Use(string item, int amount, double price) => AutoShootEvent("user_use", ItemArgs(item, amount, price));

    /// <summary>
    /// Null leaves "args" out, while the overload with a map sends "{}" for a null map.
    /// </summary>
    public void CustomEventCount(string eventId) => Track(eventId, null);

    public void CustomEventCount(string eventId, string label) =>
        Track(eventId, JsonHelper.ToJson(new Dictionary<string, string>(StringComparer.Ordinal) { ["label"] = label }));

    /// <summary>Tracks with "args" = the JSON of the attributes, "{}" for an empty or missing map.</summary>
    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes) =>
        Track(eventId, JsonHelper.ToJson(attributes ?? new Dictionary<string, string>(StringComparer.Ordinal)));

    /// <summary>
    /// The value stays an int in the map that is serialized, unlike the texts around it, and
    /// overwrites an attribute named "value".
    /// </summary>
    public void CustomEventValue(string eventId, Dictionary<string, string>? attributes, int value) =>
        Track(eventId, JsonHelper.ToJson(AnalyzeEvents.Values(attributes, value)));

    /// <summary>Does nothing.</summary>
    public void QuelthLog(string text) => _ = text;

    /// <summary>Shoots <paramref name="eventName"/> under its table entries when the table lists it.</summary>
    public void AutoShootEvent(string eventName, string args)
    {
        // Passes looks at the content and module maps only. The name map is filled from the same
        // rows in EndInit, so the three lookups below find their key; a change to how the table
        // fills them must keep their keys equal.
        if (_tableCategory is { } table && table.Passes(eventName))
        {
            ShootEvent(table.GetNameID[eventName], table.GetContentID[eventName], table.GetModuleID[eventName], args);
        }
    }

    /// <summary>Tracks <paramref name="name"/> with "content_id", "module" and, when not empty, "args".</summary>
    public static void ShootEvent(string name, int content, int module, string args)
    {
        var properties = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["content_id"] = content,
            ["module"] = module,
        };
        // Null and the empty string both leave "args" out, which the window-open and level events
        // rely on.
        if (!string.IsNullOrEmpty(args))
        {
            properties["args"] = args;
        }

        SensorsDataAPI.Track(name, properties);
    }

    /// <summary>
    /// One shape for buying, achieving and using, so the three events differ in name only; amount
    /// and price are sent as text.
    /// </summary>
    private static string ItemArgs(string item, int amount, double price) =>
        JsonHelper.ToJson(new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["item"] = item,
            ["amount"] = AnalyzeEvents.Text(amount),
            ["price"] = AnalyzeEvents.Text(price),
        });

    /// <summary>The track of the counted forms: always "args" when given, even "{}".</summary>
    private void Track(string eventId, string? args)
    {
        // An unlisted or null event id ends here silently, as does any id while the table is
        // missing.
        if (_tableCategory is not { } table || !table.Passes(eventId))
        {
            return;
        }

        var properties = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["content_id"] = table.GetContentID[eventId],
            ["module"] = table.GetModuleID[eventId],
        };
        // Only null counts as absent on this route; an empty string would be sent, whereas
        // ShootEvent drops it. Keep this in mind before merging the two.
        if (args is not null)
        {
            properties["args"] = args;
        }

        // The SDK sees the table's event name, not the id the game used, so renaming an event
        // there needs a change in the table, not in code.
        SensorsDataAPI.Track(table.GetNameID[eventId], properties);
    }
}
