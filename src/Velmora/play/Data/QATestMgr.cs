using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The QA switch. It is off in this build: <see cref="IsQAMode"/> never consults the stored switch,
/// so the ad service always shows real ads. Main thread.
/// </summary>
public sealed class QATestMgr : Singleton<QATestMgr>
{
    public const string Constant_IsQAMode = "QA_SWITCH";

    public const string Constant_QADeviceId = "QA_DEVICEID";

    /// <summary>Always false, whatever the record "QA_SWITCH" holds.</summary>
    public bool IsQAMode() => false;

    /// <summary>The device id the request pipeline sends: the device's own, unchanged.</summary>
    public string GetQADeviceId(string deviceId) => deviceId;

    public void OpenQAMode()
    {
        AppBoot.DataRecord.SetBool(Constant_IsQAMode, true);
        FloatMessage.Show("QA模式已打开，部分功能重启生效", 2f);
    }

    public void CloseQAMode()
    {
        AppBoot.DataRecord.SetBool(Constant_IsQAMode, false);
        FloatMessage.Show("QA模式已关闭", 2f);
    }

    /// <summary>Shows "QA:" + the content in the second toast style.</summary>
    public void ShowQAMessage(string content) => AnotherFloatMessage.Show("QA:" + content, 2f);

    public void AutoOpenDebugger()
    {
    }
}
