using System.Globalization;

namespace Velmora.Framework.DataAnalyze;

/// <summary>The event names and attribute maps the adapters make themselves, shared by all five.</summary>
public static class AnalyzeEvents
{
    public const string UserInstall = "user_install";
    public const string UserOpen = "user_open";
    public const string UserRegister = "user_register";
    public const string UserLogin = "user_login";
    public const string AdBtnShow = "ad_btnshow";
    public const string AdBtnClick = "ad_btnclick";
    public const string Duration = "duration";

    /// <summary>The record key of the server user id the adapters name the player by.</summary>
    public const string UidKey = "uid";

    public static string WindowOpen(string panelName) => "ui_" + panelName + "_open";

    public static string WindowClose(string panelName) => "ui_" + panelName + "_close";

    public static string AdLoad(AdType adType) => "ad_load_" + adType.ToString();

    public static string AdShow(AdType adType) => "ad_show_" + adType.ToString();

    public static string AdShowEnd(AdType adType) => "ad_showend_" + adType.ToString();

    public static string AdClick(AdType adType) => "ad_click_" + adType.ToString();

    /// <summary>{"duration": milliseconds as text}.</summary>
    public static Dictionary<string, string> DurationOf(string durationMiliseconds) =>
        new(StringComparer.Ordinal) { [Duration] = durationMiliseconds };

    /// <summary>{"adtype", "adPosition", "adId"}, in this order.</summary>
    public static Dictionary<string, string> AdButton(AdType adType, string adPosition, string adId) =>
        new(StringComparer.Ordinal) { ["adtype"] = adType.ToString(), ["adPosition"] = adPosition, ["adId"] = adId };

    /// <summary>One entry: the ad id, with "1" when it succeeded and "0" when not.</summary>
    public static Dictionary<string, string> AdOutcome(string adId, bool playSuccess) =>
        new(StringComparer.Ordinal) { [adId] = playSuccess ? "1" : "0" };

    /// <summary>One entry: the ad id with its result.</summary>
    public static Dictionary<string, string> AdResult(string adId, string result) =>
        new(StringComparer.Ordinal) { [adId] = result };

    /// <summary>{"id": ad id}.</summary>
    public static Dictionary<string, string> AdId(string adId) => new(StringComparer.Ordinal) { ["id"] = adId };

    /// <summary>The server user id; empty before the first login.</summary>
    public static string Uid() => Velmora.App.AppBoot.DataRecord?.GetString(UidKey) ?? string.Empty;

    /// <summary>The invariant decimal text of a whole number.</summary>
    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The invariant shortest round-trip text of a number.</summary>
    public static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A copy of the attributes as values (texts), in their order, plus "value" as a number when given.</summary>
    public static Dictionary<string, object?> Values(Dictionary<string, string>? attributes, int? value = null)
    {
        var copy = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (attributes is not null)
        {
            foreach (var (key, text) in attributes)
            {
                copy[key] = text;
            }
        }

        if (value is { } number)
        {
            copy["value"] = number;
        }

        return copy;
    }

    /// <summary>The payment source's value name, or its decimal text when it has none.</summary>
    public static string NameOf(PaySourceType source) =>
        Enum.IsDefined(source) ? source.ToString() : ((int)source).ToString(CultureInfo.InvariantCulture);
}
