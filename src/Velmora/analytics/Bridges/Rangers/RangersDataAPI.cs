/*
 * Offers the Rangers operations as static methods over one shared RangersAnalyticsWrapper, which
 * makes the Java calls. The static init creates that wrapper and has to come first: an operation
 * called earlier is lost, not queued. Arguments pass through unchanged, so conversions and
 * omissions happen in the wrapper.
 */
using RangersAnalytics.Wrapper;
using Velmora.Framework;

namespace RangersAnalytics;

/// <summary>
/// The Rangers bridge: <see cref="init"/> makes the wrapper; every other operation forwards to it and
/// does nothing before. Main thread.
/// </summary>
public sealed class RangersDataAPI : Singleton<RangersDataAPI>
{
    /// <summary>
    /// Null means not started: IsInit and the null-conditional calls below all depend on this one
    /// field.
    /// </summary>
    private static RangersAnalyticsWrapper? analyticsWrapper;

    /// <summary>
    /// A static constructor runs before the first use of the class, so the reset is registered
    /// before init can set the wrapper. Once the callback has run, IsInit is false and calls do
    /// nothing until init runs again.
    /// </summary>
    static RangersDataAPI() => ProcessState.Register(typeof(RangersDataAPI), static () => analyticsWrapper = null);

    /// <summary>Never set or read by the game.</summary>
    public bool isEnableLog { get; set; }

    /// <summary>Whether <see cref="init"/> has run.</summary>
    public static bool IsInit => analyticsWrapper is not null;

    /// <summary>
    /// A repeated call replaces the wrapper with a new one. If the constructor throws, the field
    /// keeps its previous value.
    /// </summary>
    public static void init() => analyticsWrapper = new RangersAnalyticsWrapper(false);

    public static void Track(string eventName) => analyticsWrapper?.Track(eventName);

    public static void Track(string eventName, Dictionary<string, object?>? properties) => analyticsWrapper?.Track(eventName, properties);

    public static void Register(string channel) => analyticsWrapper?.Register(channel);

    public static void Login(string loginId) => analyticsWrapper?.Login(loginId);

    public static void BindSocialAccount(string socialApp) => analyticsWrapper?.BindSocialAccount(socialApp);

    public static void Pay(string itemType, string itemName, string itemId, int itemNum, string paySource, string moneyType, bool isSuccess, int moneyAmount) =>
        analyticsWrapper?.Pay(itemType, itemName, itemId, itemNum, paySource, moneyType, isSuccess, moneyAmount);

    /// <summary>
    /// Ends in an empty wrapper method, so nothing reaches Java even after init.
    /// </summary>
    public static void AdBtnShow(string ad_type, string ad_position_type, string ad_position, string codeID) =>
        analyticsWrapper?.AdBtnShow(ad_type, ad_position_type, ad_position, codeID);

    public static void AdBtnClick(string ad_type, string ad_position_type, string ad_position, string codeID) =>
        analyticsWrapper?.AdBtnClick(ad_type, ad_position_type, ad_position, codeID);

    public static void AdShow(string ad_type, string ad_position_type, string ad_position, string codeID) =>
        analyticsWrapper?.AdShow(ad_type, ad_position_type, ad_position, codeID);

    public static void AdShowEnd(string ad_type, string ad_position_type, string ad_position, string result, string codeID) =>
        analyticsWrapper?.AdShowEnd(ad_type, ad_position_type, ad_position, result, codeID);

    public static void LevelUp(int lev, int get_exp, string method, int aflev) => analyticsWrapper?.LevelUp(lev, get_exp, method, aflev);

    public static void StartLevel(string levelName) => analyticsWrapper?.StartLevel(levelName);

    /// <summary>
    /// The duration goes to Java as given, with no unit conversion on the way.
    /// </summary>
    public static void FinishLevel(string levelName, int duration) => analyticsWrapper?.FinishLevel(levelName, duration);

    public static void FailLevel(string levelName, int duration) => analyticsWrapper?.FailLevel(levelName, duration);

    /// <summary>
    /// Both texts have the same type, so the compiler does not notice if a caller swaps coin_type
    /// and method.
    /// </summary>
    public static void Achieve(string coin_type, string method, int coin_num) => analyticsWrapper?.Achieve(coin_type, method, coin_num);

    public static void Use(string coin_type, string method, int coin_num) => analyticsWrapper?.Use(coin_type, method, coin_num);
}
