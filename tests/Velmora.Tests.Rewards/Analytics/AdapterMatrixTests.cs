/*
 * Sends one analytics operation at a time through the manager and compares what five SDK recorders
 * received with a table of expected texts. Each row of Operations names an operation and lists the
 * expected records per SDK; the theory hands the name to Run, which makes the matching manager
 * call with fixed arguments, and then reads the recorders through AnalyticsHost.Received. A row
 * and its case in Run belong together, because the arguments written there reappear in the
 * expected texts. A second test checks that the adapters leave the caller's dictionary alone.
 */
using Velmora.Framework.DataAnalyze;

namespace Velmora.Tests.Rewards.Analytics;

/// <summary>
/// Every operation of the analytics module against the five adapters, over the shipped event table:
/// what each SDK stand-in received. Umeng and Sensors see only listed events, Bugly only the login.
/// </summary>
public sealed class AdapterMatrixTests : IDisposable
{
    /// <summary>
    /// Loads the design tables by default; without the event table Umeng and Sensors would drop the
    /// listed events too.
    /// </summary>
    private readonly AnalyticsHost _host = new();

    public AdapterMatrixTests()
    {
        // Starting the module sends records of its own, so they are cleared before the operation
        // under test. xUnit builds a new instance for each row, so no row sees another's records.
        AnalyticsProbe.Start();
        AnalyticsProbe.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The columns are the operation, then Umeng, Sensors, Rangers, TalkingData and Bugly. An empty
    /// array demands that the SDK received nothing. In the texts, braces hold named attributes and
    /// parentheses hold positional arguments, as AnalyticsHost.Describe writes them.
    /// </summary>
    public static TheoryData<string, string[], string[], string[], string[], string[]> Operations => new()
    {
        {
            "BeginWindow",
            ["UmengOnPageStart (MainWindow)", "UmengOnEvent ui_MainWindow_open"],
            ["track ui_MainWindow_open"],
            ["track ui_MainWindow_open"],
            ["event ui_MainWindow_open {}"],
            []
        },
        {
            "EndWindow",
            ["UmengOnPageEnd (MainWindow)", "UmengOnEvent ui_MainWindow_close {duration=1500}"],
            ["track ui_MainWindow_close args={\"duration\":\"1500\"}"],
            ["track ui_MainWindow_close {duration=1500}"],
            ["event ui_MainWindow_close {duration=1500}"],
            []
        },
        { "BeginUnlistedWindow", [], [], ["track ui_NoSuchWindow_open"], ["event ui_NoSuchWindow_open {}"], [] },
        {
            "AdBtnShow",
            ["UmengOnEvent ad_btnshow {adtype=banner,adPosition=pos,adId=id1}"],
            ["track ad_btnshow args={\"adtype\":\"banner\",\"adPosition\":\"pos\",\"adId\":\"id1\"}"],
            [],
            ["event ad_btnshow {adtype=banner,adPosition=pos,adId=id1}"],
            []
        },
        {
            "AdBtnClick",
            ["UmengOnEvent ad_btnclick {adtype=native,adPosition=pos,adId=id1}"],
            ["track ad_btnclick args={\"adtype\":\"native\",\"adPosition\":\"pos\",\"adId\":\"id1\"}"],
            ["adBtnClick (native,native,pos)"],
            ["event ad_btnclick {adtype=native,adPosition=pos,adId=id1}"],
            []
        },
        {
            "OnAdLoadSuccess",
            ["UmengOnEvent ad_load_reward {id1=1}"],
            ["track ad_load_reward args={\"id1\":\"1\"}"],
            [],
            ["event ad_load_reward {id1=1}"],
            []
        },
        {
            "OnAdLoadFailure",
            ["UmengOnEvent ad_load_reward {id1=0}"],
            ["track ad_load_reward args={\"id1\":\"0\"}"],
            [],
            ["event ad_load_reward {id1=0}"],
            []
        },
        {
            "OnAdShow",
            ["UmengOnEvent ad_show_fullscreen {id1=1}"],
            ["track ad_show_fullscreen args={\"id1\":\"1\"}"],
            ["adShow (fullscreen,fullscreen,plat)"],
            ["event ad_show_fullscreen {id1=1}"],
            []
        },
        {
            "OnAdShowEnd",
            ["UmengOnEvent ad_showend_halfinterstitial {id1=done}"],
            ["track ad_showend_halfinterstitial args={\"id1\":\"done\"}"],
            ["adShowEnd (halfinterstitial,halfinterstitial,plat,done)"],
            ["event ad_showend_halfinterstitial {id1=done}"],
            []
        },
        {
            "OnAdClick",
            ["UmengOnEvent ad_click_banner {id=id1}"],
            ["track ad_click_banner args={\"id\":\"id1\"}"],
            [],
            ["event ad_click_banner {id=id1}"],
            []
        },
        { "UserFirstInstall", ["UmengOnEvent user_install"], ["track user_install"], [], ["event user_install {}"], [] },
        { "UserAppOpen", ["UmengOnEvent user_open"], ["track user_open"], [], ["event user_open {}"], [] },
        { "Register", ["UmengOnEvent user_register"], ["track user_register"], ["register (pellan)"], ["event user_register {}"], [] },
        {
            "Login",
            ["UmengOnProfileSignIn (U42)", "UmengOnEvent user_login"],
            ["login (U42)", "track user_login"],
            ["pellanLogin (U42,pellan)"],
            ["account (U42)", "event user_login {}"],
            ["user (U42)"]
        },
        { "StartLevel", ["UmengStartLevel (3)"], ["track level_start"], ["startLevel (3)"], ["missionBegin 3"], [] },
        { "FinishLevel", ["UmengFinishLevel (3)"], ["track level_end"], ["finishLevel (3,1)"], ["missionCompleted 3"], [] },
        { "FailLevel", ["UmengFailLevel (3)"], ["track level_fail"], ["failLevel (3,1)"], ["missionFailed 3 (failed)"], [] },
        {
            "PayCoin",
            ["UmengPay (12.5,30,2)"],
            ["track user_pay args={\"cash\":\"12.5\",\"coin\":\"30\"}"],
            [],
            ["chargeRequest (ordercoin,1,12.5,CNY,12.5,AliPay)"],
            []
        },
        {
            "PayItem",
            ["UmengPay (12.5,gem,3,4.25,9)"],
            ["track user_pay args={\"cash\":\"12.5\",\"item\":\"gem\",\"amount\":\"3\",\"price\":\"4.25\"}"],
            ["pay (money,cash,001,1,coin,¥,1,1)"],
            ["chargeRequest (ordergem,3,12.5,CNY,4.25,WechatPay)"],
            []
        },
        {
            "Buy",
            ["UmengBuy (gem,3,4.25)"],
            ["track user_buy args={\"item\":\"gem\",\"amount\":\"3\",\"price\":\"4.25\"}"],
            [],
            ["itemPurchase gem (3,4.25)"],
            []
        },
        {
            "Achieve",
            ["UmengBonus (gem,3,4.25,10)"],
            ["track user_achieve args={\"item\":\"gem\",\"amount\":\"3\",\"price\":\"4.25\"}"],
            [],
            ["event item_achieve {gem=3}"],
            []
        },
        {
            "Use",
            ["UmengUse (gem,3,4.25)"],
            ["track user_use args={\"item\":\"gem\",\"amount\":\"3\",\"price\":\"4.25\"}"],
            [],
            ["itemUse gem (3)"],
            []
        },
        { "CountId", ["UmengOnEvent player_level"], ["track player_level"], ["track player_level"], ["event player_level {}"], [] },
        {
            "CountLabel",
            ["UmengOnEvent player_level (7)"],
            ["track player_level args={\"label\":\"7\"}"],
            ["track player_level {label=7}"],
            ["event player_level {label=7}"],
            []
        },
        {
            "CountAttributes",
            ["UmengOnEvent app_duration {duration_active=60}"],
            ["track app_duration args={\"duration_active\":\"60\"}"],
            ["track app_duration {duration_active=60}"],
            ["event app_duration {duration_active=60}"],
            []
        },
        {
            "CountEmptyAttributes",
            ["UmengOnEvent app_duration {}"],
            ["track app_duration args={}"],
            ["track app_duration {}"],
            ["event app_duration {}"],
            []
        },
        {
            "CountValue",
            ["UmengOnEvent app_duration {a=b,__ct__=5}"],
            ["track app_duration args={\"a\":\"b\",\"value\":5}"],
            ["track app_duration {a=b,value=5}"],
            ["event app_duration {a=b,value=5}"],
            []
        },
        { "CountUnlisted", [], [], ["track not_in_the_table"], ["event not_in_the_table {}"], [] },
        { "PrivacyOkInit", ["UmengPrivacyOkInit"], [], [], [], [] },
    };

    /// <summary>
    /// The arrays are compared in order, so a row with two records for one SDK also fixes which
    /// comes first, such as the sign-in before user_login.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_reaches_each_sdk_as_its_adapter_maps_it(string operation, string[] umeng, string[] sensors, string[] rangers, string[] talkingData, string[] bugly)
    {
        Run(AnalyticsHost.Manager, operation);

        // Reading the Sensors column also asserts that each track carries the content and module
        // ids of the event table.
        var received = AnalyticsHost.Received();
        Assert.Equal(umeng, received[0]);
        Assert.Equal(sensors, received[1]);
        Assert.Equal(rangers, received[2]);
        Assert.Equal(talkingData, received[3]);
        Assert.Equal(bugly, received[4]);
        // A throwing adapter is logged and not passed on to the caller, so only the error list
        // would reveal it.
        Assert.Empty(_host.Kernel.Errors);
    }

    [Fact]
    public void The_attributes_map_is_the_callers_and_comes_back_unchanged_from_every_adapter()
    {
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal) { ["a"] = "b" };

        AnalyticsHost.Manager.CustomEventValue("app_duration", attributes, 5);
        // Reuses the map after a call that has to send an extra value (__ct__ for Umeng, value for
        // others); an adapter that wrote it into the caller's map would leave a second key behind.
        AnalyticsHost.Manager.CustomEventCount("app_duration", attributes);

        Assert.Equal(new Dictionary<string, string> { ["a"] = "b" }, attributes);
    }

    /// <summary>
    /// Translates a row's name into one manager call. The values are chosen to be recognisable in
    /// the expected texts.
    /// </summary>
    private static void Run(IDataAnalyzeManager m, string operation)
    {
        switch (operation)
        {
            case "BeginWindow": m.BeginWindow("MainWindow"); break;
            // The duration is passed as text, and Sensors therefore receives it quoted.
            case "EndWindow": m.EndWindow("MainWindow", "1500"); break;
            // For a window outside the event table Umeng loses its page start as well as the
            // event, while Rangers and TalkingData still get theirs.
            case "BeginUnlistedWindow": m.BeginWindow("NoSuchWindow"); break;
            case "AdBtnShow": m.AdBtnShow(AdType.banner, "pos", "id1"); break;
            // Rangers receives the type name twice and the position, but not the ad id.
            case "AdBtnClick": m.AdBtnClick(AdType.native, "pos", "id1"); break;
            // The ad type ends the event name, the ad id becomes the attribute key and the flag
            // its value: true gives id1=1, false gives id1=0.
            case "OnAdLoadSuccess": m.OnAdLoad(AdType.reward, "plat", "id1", true); break;
            case "OnAdLoadFailure": m.OnAdLoad(AdType.reward, "plat", "id1", false); break;
            // Rangers gets the platform in place of the ad id; the other SDKs get the id and not
            // the platform.
            case "OnAdShow": m.OnAdShow(AdType.fullscreen, "plat", "id1", true); break;
            case "OnAdShowEnd": m.OnAdShowEnd(AdType.halfinterstitial, "plat", "id1", "done"); break;
            // Here the key is the fixed word id and the ad id is the value, the reverse of the
            // load and show events.
            case "OnAdClick": m.OnAdClick(AdType.banner, "plat", "id1"); break;
            case "UserFirstInstall": m.UserFirstInstall(); break;
            case "UserAppOpen": m.UserAppOpen(); break;
            // Sent on its own; the manager's Login adds no register event, unlike
            // AppBoot.DataAnalyze.Login on an installation's first login.
            case "Register": m.Register(); break;
            // Takes no argument: U42 is the user id that the host stored in the data record.
            case "Login": m.Login(); break;
            case "StartLevel": m.StartLevel("3"); break;
            // Rangers adds a second argument of 1 for a finished or failed level, which a started
            // level does not have.
            case "FinishLevel": m.FinishLevel("3"); break;
            case "FailLevel": m.FailLevel("3"); break;
            // The whole number in third place picks the coin overload; TalkingData names the order
            // after the word coin with an amount of 1.
            case "PayCoin": m.Pay(12.5, PaySourceType.AliPay, 30); break;
            // The three numbers are independent: 3 x 4.25 is 12.75, not the 12.5 paid, so an
            // adapter that swapped or derived one of them would show up in the text.
            case "PayItem": m.Pay(12.5, PaySourceType.WechatPay, "gem", 3, 4.25); break;
            case "Buy": m.Buy("gem", 3, 4.25); break;
            // TalkingData gets a plain event with the item as key and the amount as value, so the
            // price is missing there.
            case "Achieve": m.Achieve("gem", 3, 4.25); break;
            case "Use": m.Use("gem", 3, 4.25); break;
            case "CountId": m.CustomEventCount("player_level"); break;
            // Umeng takes the label as a positional argument, the others as an attribute named
            // label.
            case "CountLabel": m.CustomEventCount("player_level", "7"); break;
            case "CountAttributes": m.CustomEventCount("app_duration", new Dictionary<string, string>(StringComparer.Ordinal) { ["duration_active"] = "60" }); break;
            // An empty map is not the same as no map: it still appears as {} in every column that
            // CountId leaves bare.
            case "CountEmptyAttributes": m.CustomEventCount("app_duration", new Dictionary<string, string>(StringComparer.Ordinal)); break;
            // Sensors receives the value as a number beside the quoted attributes, and Umeng under
            // its own key.
            case "CountValue": m.CustomEventValue("app_duration", new Dictionary<string, string>(StringComparer.Ordinal) { ["a"] = "b" }, 5); break;
            case "CountUnlisted": m.CustomEventCount("not_in_the_table"); break;
            case "PrivacyOkInit": m.PrivacyOkInit(); break;
            // Makes a row without a case fail, even one whose expected arrays are all empty.
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
    }
}
