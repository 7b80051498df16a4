using System.Globalization;
using System.Text;
using Velmora.Debugger;
using Velmora.Framework;
using Velmora.Framework.DataAnalyze;
using Velmora.Framework.Json;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The game's in-game debugger: the debugger with ten button commands for testers (user and device
/// ids, the play-time ranking page, ad statistics, the daily generation cap, the level and the
/// highest plane level). <see cref="Instance"/> makes it on first use, from the main screen's hidden
/// gesture: a new scene object that survives scene loads and carries this component. Main thread.
/// </summary>
public sealed class RuntimeDebugTool : Velmora.Debugger.Debugger
{
    static RuntimeDebugTool() => ProcessState.Register(typeof(RuntimeDebugTool), Reset);

    /// <summary>The name of the object made for the debugger.</summary>
    public const string ObjectName = "RuntimeDebugTool";

    /// <summary>Seconds every command toast stays.</summary>
    private const float ToastSeconds = 2f;

    private static RuntimeDebugTool? s_instance;

    /// <summary>The debugger, made on the first read (and again when its object is gone).</summary>
    public static RuntimeDebugTool Instance
    {
        get
        {
            if (s_instance is not { IsAlive: true })
            {
                var obj = EngineContext.Required.CreateObject(ObjectName);
                s_instance = obj.AddComponent<RuntimeDebugTool>();
            }

            return s_instance;
        }
    }

    /// <summary>Stores "CurrentVerCode" and writes the user and device ids to the info log, where the console shows them.</summary>
    [DebuggerButtonDebug("基本信息", -1005)]
    public void Common_ShowUserInfo()
    {
        AppBoot.DataRecord.SetInt("CurrentVerCode", AppConfig.Instance?.VersionCode ?? 0);
        Runtime.Log.Info(UserInfoText());
    }

    [DebuggerButtonDebug("QA模式开", -1004)]
    public void Common_OpenQAMode()
    {
    }

    [DebuggerButtonDebug("QA模式关", -1003)]
    public void Common_CloseQAMode()
    {
    }

    [DebuggerButtonDebug("时长排行", -1002)]
    public void Common_ShowRankTime() => H5Mgr.Instance?.OpenRankTime();

    /// <summary>Writes this run's and today's ad statistics as JSON in one error line.</summary>
    [DebuggerButtonDebug("广告信息", -1001)]
    public void Common_ShowAdInfo()
    {
        var data = AppData.AdData?.Data;
        Log.Error("\n\r current: " + JsonHelper.ToJson(data?.CurrentStatistics) + "\n\r today: " + JsonHelper.ToJson(data?.TodayStatistics));
    }

    [DebuggerButtonDebug("每日最大生成数100", -1)]
    public void SettingToadyGeneratePlaneCount100()
    {
        ConstantInt.ToadyGeneratePlaneCount = 100;
        FloatMessage.Show("每日最大生成数100", ToastSeconds);
    }

    [DebuggerButtonDebug("每日最大生成数1000", -1)]
    public void SettingToadyGeneratePlaneCount1000()
    {
        ConstantInt.ToadyGeneratePlaneCount = 1000;
        FloatMessage.Show("每日最大生成数1000", ToastSeconds);
    }

    [DebuggerButtonDebug("关卡数+1", -1)]
    public void AddLevel1() => AddAndShow(Constant.DataRecord.PlayerLevelCount, 1, "关卡为:");

    [DebuggerButtonDebug("关卡数-1", -1)]
    public void ReduceLevel() => AddAndShow(Constant.DataRecord.PlayerLevelCount, -1, "关卡为:");

    [DebuggerButtonDebug("最大表情等级+1", -1)]
    public void AddMaxPlaneLevel() => AddAndShow(Constant.DataRecord.MaxPlaneLevel, 1, "最大表情等级为:");

    /// <summary>
    /// The user-info text: app version, uid, open uid, the QA device id, channel and the ids of
    /// the SDKs, each after "\n\r". An id that is not known is written as empty.
    /// </summary>
    public static string UserInfoText()
    {
        var record = AppBoot.DataRecord;
        var sdk = SDKTools.Instance;
        var tools = sdk.AndroidSystemTool;
        var deviceId = QATestMgr.Instance.GetQADeviceId((sdk.GetNewDeviceID() ?? string.Empty) + "zqVersionTwo");
        return new StringBuilder()
            .Append("\n\r app_version: ").Append(AppConfig.Instance?.AppVersion)
            .Append("\n\r uid: ").Append(record.GetString("uid", string.Empty))
            .Append("\n\r open_uid: ").Append(record.GetString("open_uid", string.Empty))
            .Append("\n\r device_id: ").Append(deviceId)
            .Append("\n\r channel: ").Append(sdk.GetChannelID())
            .Append("\n\r umeng_id: ").Append(tools.CallStatic<string?>("GetUmengId"))
            .Append("\n\r td_id: ").Append(SDKConfig.Instance?.dataAnalyzeConfig?.talkingDataConfig?.appID)
            .Append("\n\r quelth_id: ").Append(tools.CallStatic<string?>("GetQuelthId"))
            .Append("\n\r gromore_Id: ").Append(tools.CallStatic<string?>("GetGromoreId"))
            .ToString();
    }

    public override void StartForPartialCustomMethods()
    {
        base.StartForPartialCustomMethods();
        s_instance = this;
    }

    protected override void RegisterMethods(DebuggerMethodTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Register(typeof(RuntimeDebugTool),
        [
            ButtonCommand(nameof(Common_ShowUserInfo), static d => d.Common_ShowUserInfo(), "基本信息", -1005),
            ButtonCommand(nameof(Common_OpenQAMode), static d => d.Common_OpenQAMode(), "QA模式开", -1004),
            ButtonCommand(nameof(Common_CloseQAMode), static d => d.Common_CloseQAMode(), "QA模式关", -1003),
            ButtonCommand(nameof(Common_ShowRankTime), static d => d.Common_ShowRankTime(), "时长排行", -1002),
            ButtonCommand(nameof(Common_ShowAdInfo), static d => d.Common_ShowAdInfo(), "广告信息", -1001),
            ButtonCommand(nameof(SettingToadyGeneratePlaneCount100), static d => d.SettingToadyGeneratePlaneCount100(), "每日最大生成数100", -1),
            ButtonCommand(nameof(SettingToadyGeneratePlaneCount1000), static d => d.SettingToadyGeneratePlaneCount1000(), "每日最大生成数1000", -1),
            ButtonCommand(nameof(AddLevel1), static d => d.AddLevel1(), "关卡数+1", -1),
            ButtonCommand(nameof(ReduceLevel), static d => d.ReduceLevel(), "关卡数-1", -1),
            ButtonCommand(nameof(AddMaxPlaneLevel), static d => d.AddMaxPlaneLevel(), "最大表情等级+1", -1),
        ]);
        base.RegisterMethods(table);
    }

    private static DebuggerMethod ButtonCommand(string name, Action<RuntimeDebugTool> run, string description, int priority) =>
        DebuggerMethod.Of(name, run, new DebuggerButtonDebugAttribute(description, priority));

    private static void AddAndShow(string key, int delta, string toast)
    {
        CommonUtility.AddDataRecordValue(key, delta);
        FloatMessage.Show(toast + AppBoot.DataRecord.GetInt(key, 0).ToString(CultureInfo.InvariantCulture), ToastSeconds);
    }

    /// <summary>Forgets the instance.</summary>
    private static void Reset() => s_instance = null;
}
