/*
 * Maps each Rangers operation to a static Java method, named by a string, on one class handle
 * taken in the constructor. Simple arguments go straight through, while event properties first
 * pass through ToJava, which builds a Java JSON object. Method names and argument order are the
 * contract with the Java class, and the C# compiler checks neither.
 */
using DataAnalytics.Utils;
using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace RangersAnalytics.Wrapper;

/// <summary>One static call of the maker's analytics class per operation. Main thread.</summary>
public sealed class RangersAnalyticsWrapper
{
    /// <summary>
    /// Looked up by name at run time, so it must change together with the Java class's package or
    /// name.
    /// </summary>
    public const string JavaClassName = "cn.pellan.trelkit.analysis.ToolsForRangers";

    private readonly JavaClass rangersDataAPIClass;

    /// <summary>Takes the class handle; <paramref name="enableLog"/> is accepted and not used.</summary>
    public RangersAnalyticsWrapper(bool enableLog)
    {
        _ = enableLog;
        // Needs the engine context and its Java platform, so build the wrapper only once the
        // engine is up.
        rangersDataAPIClass = new JavaClass(EngineContext.Required.Platform.Java, JavaClassName);
    }

    public void Track(string eventName) => rangersDataAPIClass.CallStatic("track", eventName);

    /// <summary>"track" with the Java JSON object of <paramref name="properties"/>; none when there are none or they cannot be converted.</summary>
    public void Track(string eventName, Dictionary<string, object?>? properties) =>
        rangersDataAPIClass.CallStatic("track", eventName, ToJava(properties));

    public void Register(string channel) => rangersDataAPIClass.CallStatic("register", channel);

    /// <summary>
    /// The second argument is a fixed text, so callers supply only the id.
    /// </summary>
    public void Login(string loginId) => rangersDataAPIClass.CallStatic("pellanLogin", loginId, "pellan");

    public void BindSocialAccount(string socialApp) => rangersDataAPIClass.CallStatic("bindSocialAccount", socialApp);

    /// <summary>
    /// The success flag travels as a number ahead of the amount: isSuccess true with moneyAmount
    /// 600 ends the argument list with 1, 600.
    /// </summary>
    public void Pay(string itemType, string itemName, string itemId, int itemNum, string paySource, string moneyType, bool isSuccess, int moneyAmount) =>
        rangersDataAPIClass.CallStatic("pay", itemType, itemName, itemId, itemNum, paySource, moneyType, isSuccess ? 1 : 0, moneyAmount);

    /// <summary>Does nothing: the class has no button-show call.</summary>
    public void AdBtnShow(string ad_type, string ad_position_type, string ad_position, string codeID)
    {
    }

    /// <summary>
    /// The Java call takes three texts; codeID stops here, as it does in AdShow and AdShowEnd.
    /// </summary>
    public void AdBtnClick(string ad_type, string ad_position_type, string ad_position, string codeID) =>
        rangersDataAPIClass.CallStatic("adBtnClick", ad_type, ad_position_type, ad_position);

    public void AdShow(string ad_type, string ad_position_type, string ad_position, string codeID) =>
        rangersDataAPIClass.CallStatic("adShow", ad_type, ad_position_type, ad_position);

    public void AdShowEnd(string ad_type, string ad_position_type, string ad_position, string result, string codeID) =>
        rangersDataAPIClass.CallStatic("adShowEnd", ad_type, ad_position_type, ad_position, result);

    public void LevelUp(int lev, int get_exp, string method, int aflev) => rangersDataAPIClass.CallStatic("levelUp", lev, get_exp, method, aflev);

    public void StartLevel(string levelName) => rangersDataAPIClass.CallStatic("startLevel", levelName);

    public void FinishLevel(string levelName, int duration) => rangersDataAPIClass.CallStatic("finishLevel", levelName, duration);

    public void FailLevel(string levelName, int duration) => rangersDataAPIClass.CallStatic("failLevel", levelName, duration);

    public void Achieve(string coin_type, string method, int coin_num) => rangersDataAPIClass.CallStatic("achieve", coin_type, method, coin_num);

    public void Use(string coin_type, string method, int coin_num) => rangersDataAPIClass.CallStatic("use", coin_type, method, coin_num);

    /// <summary>
    /// Converts in two steps, dictionary to JSON text and text to Java object. Null skips both and
    /// is passed on as a null argument, while an empty dictionary is still converted.
    /// SensorsAnalyticsWrapper uses this method too, so a change here affects both bridges.
    /// </summary>
    internal static JavaObject? ToJava(Dictionary<string, object?>? properties) =>
        properties is null ? null : DataAnalyticsUtils.Parse2JavaJSONObject(DataAnalyticsUtils.Parse2JsonStr(properties));
}
