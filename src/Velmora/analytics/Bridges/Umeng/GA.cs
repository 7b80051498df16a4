/*
 * Sends level, payment, item, bonus and sign-in calls to static Java methods through the Tool
 * handle inherited from Analytics. Nothing is stored or checked here, so filtering is up to the
 * caller. Sources are plain int parameters, so members of the two enums must be cast.
 */
namespace Umeng;

/// <summary>The game side of the Umeng bridge: levels, payments, items, bonuses and the player's sign-in.</summary>
public sealed class GA : Analytics
{
    /// <summary>
    /// Private, so no instance can be made; the class derives from Analytics only to share its
    /// static members.
    /// </summary>
    private GA()
    {
    }

    /// <summary>Payment sources of the Umeng value list.</summary>
    public enum PaySource
    {
        /// <summary>
        /// Later members count up from 1, so Paypal is 8 and Source30 is 30. Inserting or removing
        /// one shifts all that follow.
        /// </summary>
        AppStore = 1,
        支付宝,
        网银,
        财付通,
        移动,
        联通,
        电信,
        Paypal,
        Source9,
        Source10,
        Source11,
        Source12,
        Source13,
        Source14,
        Source15,
        Source16,
        Source17,
        Source18,
        Source19,
        Source20,
        Source21,
        Source22,
        Source23,
        Source24,
        Source25,
        Source26,
        Source27,
        Source28,
        Source29,
        Source30,
    }

    /// <summary>Bonus sources of the Umeng value list.</summary>
    public enum BonusSource
    {
        /// <summary>
        /// Counts up from 1 in the same way, so Source10 is 10, the number
        /// UmengAnalyzeAdapter.Achieve passes.
        /// </summary>
        玩家赠送 = 1,
        Source2,
        Source3,
        Source4,
        Source5,
        Source6,
        Source7,
        Source8,
        Source9,
        Source10,
    }

    public static void SetUserLevel(int level) => Tool.CallStatic("UmengSetPlayerLevel", level);

    public static void StartLevel(string level) => Tool.CallStatic("UmengStartLevel", level);

    public static void FinishLevel(string level) => Tool.CallStatic("UmengFinishLevel", level);

    public static void FailLevel(string level) => Tool.CallStatic("UmengFailLevel", level);

    /// <summary>Sends cash, coin, source: the coin goes before the source.</summary>
    public static void Pay(double cash, int source, double coin) => Tool.CallStatic("UmengPay", cash, coin, source);

    /// <summary>
    /// Shares its Java name with the coin payment but sends five arguments instead of three; the
    /// source again moves to the end.
    /// </summary>
    public static void Pay(double cash, int source, string item, int amount, double price) => Tool.CallStatic("UmengPay", cash, item, amount, price, source);

    public static void Buy(string item, int amount, double price) => Tool.CallStatic("UmengBuy", item, amount, price);

    public static void Use(string item, int amount, double price) => Tool.CallStatic("UmengUse", item, amount, price);

    public static void Bonus(double coin, int source) => Tool.CallStatic("UmengBonus", coin, source);

    /// <summary>
    /// Keeps the parameter order, source last, unlike the Pay overloads.
    /// </summary>
    public static void Bonus(string item, int amount, double price, int source) => Tool.CallStatic("UmengBonus", item, amount, price, source);

    public static void ProfileSignIn(string userId) => Tool.CallStatic("UmengOnProfileSignIn", userId);

    /// <summary>Sends the provider first, then the user id.</summary>
    public static void ProfileSignIn(string userId, string provider) => Tool.CallStatic("UmengOnProfileSignIn", provider, userId);
}
