/*
 * Turns the game's analytics calls into calls on the Umeng bridge classes Analytics and GA.
 * Window, ad and user calls take their event ids and attributes from AnalyzeEvents and end in a
 * CustomEventCount overload, where Passes checks the id against the table category before
 * Analytics sends it. That category is the adapter's only field and Init fills it, so Init must
 * run before the first event that is to be sent. PrivacyOkInit is a separate path: it decrypts the
 * app key and starts Umeng without touching the event table.
 */
using System.Security.Cryptography;
using Umeng;
using Velmora.Framework;
using Velmora.Framework.Crypto;
using Velmora.Framework.DataAnalyze;

namespace Velmora.App;

/// <summary>
/// The Umeng adapter: only events listed in the event table are sent (page calls included); the
/// profile, level, payment and item calls go out unfiltered. Umeng itself starts at the privacy
/// consent. Main thread.
/// </summary>
public sealed class UmengAnalyzeAdapter : IDataAnalyzeAdapter
{
    /// <summary>
    /// Null until Init has run, and still null after it when AppBoot.TableConfig is null; in that
    /// state Passes rejects each id, so filtered events are dropped and not queued.
    /// </summary>
    private SensorDataTableConfigCategory? _tableCategory;

    /// <summary>
    /// Reads the table configuration once; one that is set later has no effect until Init is called
    /// again.
    /// </summary>
    public void Init() => _tableCategory = AppBoot.TableConfig?.GetCategoryType<SensorDataTableConfig, SensorDataTableConfigCategory>();

    /// <summary>Starts Umeng with the channel and the decrypted app key, then sets its log switch.</summary>
    public void PrivacyOkInit()
    {
        var channel = SDKTools.Instance.GetChannelID();
        var config = SDKConfig.Instance?.dataAnalyzeConfig.umengAnalyzeConfig;
        // A missing config gives a null cipher text, which DecryptAppKey answers with a logged
        // error and an empty key. The start below still goes ahead, because the bridge passes
        // neither key nor channel to Java.
        var appKey = DecryptAppKey(config?.androidAppKey);
        Analytics.StartWithAppKeyAndChannelId(appKey, channel);
        Analytics.SetLogEnabled(config?.isDebug ?? false);
    }

    public void BeginWindow(string panelName)
    {
        var eventId = AnalyzeEvents.WindowOpen(panelName);
        // The table is asked about the event id, while the page call sends the bare panel name.
        // Opening and closing have their own ids, so list both in the table to keep page begin and
        // end paired.
        if (Passes(eventId))
        {
            Analytics.PageBegin(panelName);
            CustomEventCount(eventId);
        }
    }

    public void EndWindow(string panelName, string durationMiliseconds)
    {
        var eventId = AnalyzeEvents.WindowClose(panelName);
        if (Passes(eventId))
        {
            Analytics.PageEnd(panelName);
            CustomEventCount(eventId, AnalyzeEvents.DurationOf(durationMiliseconds));
        }
    }

    public void AdBtnShow(AdType adType, string adPosition, string adId) =>
        CustomEventCount(AnalyzeEvents.AdBtnShow, AnalyzeEvents.AdButton(adType, adPosition, adId));

    public void AdBtnClick(AdType adType, string adPosition, string adId) =>
        CustomEventCount(AnalyzeEvents.AdBtnClick, AnalyzeEvents.AdButton(adType, adPosition, adId));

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
        // The sign-in skips the table, so it goes out even when the login event below is not
        // listed.
        GA.ProfileSignIn(AnalyzeEvents.Uid());
        CustomEventCount(AnalyzeEvents.UserLogin);
    }

    public void StartLevel(string level) => GA.StartLevel(level);

    public void FinishLevel(string level) => GA.FinishLevel(level);

    public void FailLevel(string level) => GA.FailLevel(level);

    /// <summary>
    /// The number behind the enum member is what gets sent, so renumbering PaySourceType changes
    /// the reported source.
    /// </summary>
    public void Pay(double cash, PaySourceType source, double coin) => GA.Pay(cash, (int)source, coin);

    public void Pay(double cash, PaySourceType source, string item, int amount, double price) => GA.Pay(cash, (int)source, item, amount, price);

    public void Buy(string item, int amount, double price) => GA.Buy(item, amount, price);

    /// <summary>An achievement is an Umeng bonus from source 10.</summary>
    public void Achieve(string item, int amount, double price) => GA.Bonus(item, amount, price, 10);

    public void Use(string item, int amount, double price) => GA.Use(item, amount, price);

    public void CustomEventCount(string eventId)
    {
        if (Passes(eventId))
        {
            Analytics.Event(eventId);
        }
    }

    public void CustomEventCount(string eventId, string label)
    {
        if (Passes(eventId))
        {
            Analytics.Event(eventId, label);
        }
    }

    public void CustomEventCount(string eventId, Dictionary<string, string>? attributes)
    {
        if (Passes(eventId))
        {
            // The bridge's map conversion throws on null, so a missing map is replaced by an empty
            // one here.
            Analytics.Event(eventId, attributes ?? new Dictionary<string, string>(StringComparer.Ordinal));
        }
    }

    public void CustomEventValue(string eventId, Dictionary<string, string>? attributes, int value)
    {
        if (Passes(eventId))
        {
            // Null may pass through, as this bridge overload makes its own map. With value 3, {a:
            // b} is sent as {a: b, __ct__: 3}, and the added key is removed from the caller's map
            // afterwards.
            Analytics.Event(eventId, attributes, value);
        }
    }

    /// <summary>Does nothing.</summary>
    public void UmengLog(string text) => _ = text;

    /// <summary>
    /// The app key: the Base64 AES ciphertext decrypted with the build's SDK key pair, which the shared
    /// helper holds only for this call. Empty, with an error logged that carries no key material,
    /// when there is no ciphertext, no key pair or the text does not decrypt.
    /// </summary>
    internal static string DecryptAppKey(string? cipherText)
    {
        var pair = SDKKeyConfig.Instance;
        if (string.IsNullOrEmpty(cipherText) || pair is null)
        {
            Log.Error("The Umeng app key cannot be decrypted: the key or the key pair is missing.");
            return string.Empty;
        }

        var helper = EncryptHelper.Instance;
        // The helper is a shared instance, so the pair has to be set right before decrypting and
        // cannot be expected to remain from an earlier call.
        helper.SetAesKey(pair.SdkAesKey, pair.SdkAesVector);
        try
        {
            // Text that is not Base64 or does not fit the key surfaces as one of the exceptions
            // caught below; other types go on to the caller, after the finally block has run.
            return helper.UnAesStr(cipherText);
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or InvalidOperationException or ArgumentException)
        {
            Log.Error("The Umeng app key cannot be decrypted: " + ex.GetType().Name);
            return string.Empty;
        }
        finally
        {
            // Runs after success and failure alike. Other users of the helper must set their own
            // pair again after this.
            helper.SetAesKey(null, null);
        }
    }

    private bool Passes(string eventId) => _tableCategory is { } category && category.Passes(eventId);
}
