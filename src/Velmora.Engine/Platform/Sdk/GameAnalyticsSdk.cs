namespace Velmora.Engine.Platform.Sdk;

/// <summary>
/// The desktop stand-in of the game-analytics SDK: sessions, events with a key/value map, the
/// player's account, missions, charges and items. Every call is recorded (see <see cref="SdkRecorder"/>);
/// nothing is sent anywhere. Any thread.
/// </summary>
public sealed class GameAnalyticsSdk
{
    public GameAnalyticsSdk(SdkRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        Recorder = recorder;
    }

    public SdkRecorder Recorder { get; }

    /// <summary>Whether <see cref="Start"/> has run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The account of the last <see cref="SetAccount"/>; null before.</summary>
    public GameAnalyticsAccount? Account { get; private set; }

    public void EnableBackgroundSessions() => Recorder.Record("backgroundSessions");

    public void Start(string? appId, string? channel)
    {
        IsStarted = true;
        Recorder.Record("start", null, null, appId, channel);
    }

    public GameAnalyticsAccount SetAccount(string? accountId)
    {
        var account = new GameAnalyticsAccount(accountId ?? string.Empty);
        Account = account;
        Recorder.Record("account", null, null, account.AccountId);
        return account;
    }

    /// <summary>An event with its map (copied; values are texts or numbers).</summary>
    public void OnEvent(string eventId, IEnumerable<KeyValuePair<string, object?>>? parameters) =>
        Recorder.Record("event", eventId, parameters ?? []);

    public void OnMissionBegin(string? mission) => Recorder.Record("missionBegin", mission);

    public void OnMissionCompleted(string? mission) => Recorder.Record("missionCompleted", mission);

    public void OnMissionFailed(string? mission, string? cause) => Recorder.Record("missionFailed", mission, null, cause);

    public void OnChargeRequest(string orderId, string productId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType) =>
        Recorder.Record("chargeRequest", null, null, orderId, productId, currencyAmount, currencyType, virtualCurrencyAmount, paymentType);

    public void OnItemPurchase(string? item, int number, double price) => Recorder.Record("itemPurchase", item, null, number, price);

    public void OnItemUse(string? item, int number) => Recorder.Record("itemUse", item, null, number);
}
