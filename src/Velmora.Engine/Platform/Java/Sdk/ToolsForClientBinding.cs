using Velmora.Engine.Core.Threading;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Platform.Sdk;

namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// The desktop side of the maker's client-tools class: device and channel facts, the app update and
/// notification requests (recorded; a notification-settings request switches notifications on for
/// the run) and the asynchronous device check, which answers on a worker thread like the phone's
/// SDK does. Its analytics statics (the Sensors calls and the Umeng calls) are recorded on the two
/// recorders it is given.
/// </summary>
public sealed class ToolsForClientBinding : JavaClassBinding
{
    public const string JavaClassName = "cn.pellan.trelkit.ToolsForClient";

    /// <summary>The Java interface the device-check callback proxy implements.</summary>
    public const string DeviceValidCallbackInterface = "cn.pellan.trelkit.device.IDeviceValidCallback";

    private const string DesktopId = "desktop";

    private readonly List<AppUpdateRequest> _updateRequests = [];
    private readonly Lock _lock = new();
    private readonly EngineLog _log;
    private readonly PendingWork _pending;
    private int _openNotifyRequests;
    private int _timers;

    /// <summary>Binds the class; the Sensors and Umeng statics go to the recorders given, or to memory-only ones when null.</summary>
    public ToolsForClientBinding(ClientToolsSettings settings, DeviceInfo device, EngineLog log, PendingWork pending, SdkRecorder? sensors = null, SdkRecorder? umeng = null)
        : base(JavaClassName)
    {
        Settings = settings;
        _log = log;
        _pending = pending;
        Sensors = sensors ?? new SdkRecorder("sensors", null, TimeProvider.System);
        Umeng = umeng ?? new SdkRecorder("umeng", null, TimeProvider.System);
        AddStaticMethod("GetDeviceId", _ => device.UniqueId);
        AddStaticMethod("GetChannel", _ => Settings.Channel);
        AddStaticMethod("IsDeviceRooted", _ => false);
        AddStaticMethod("GetSimCardNum", _ => 0);
        AddStaticMethod("IsEmulator", _ => false);
        AddStaticMethod("IsDevMode", _ => false);
        AddStaticMethod("UpdateApp", RecordUpdate);
        AddStaticMethod("IsOpenNotify", _ => Settings.NotificationsEnabled);
        AddStaticMethod("OpenNotify", _ =>
        {
            // The player would switch notifications on in the settings; the desktop does it for the run.
            Interlocked.Increment(ref _openNotifyRequests);
            Settings = Settings with { NotificationsEnabled = true };
            return null;
        });
        AddStaticMethod("TryGetRestoreSceneInviteCode", _ => Settings.RestoreSceneInviteCode);
        AddStaticMethod("GetGromoreId", _ => DesktopId);
        AddStaticMethod("GetUmengId", _ => DesktopId);
        AddStaticMethod("GetQuelthId", _ => DesktopId);
        AddStaticMethod("GetIsDeviceValid", CheckDevice);
        BindSensors();
        BindUmeng();
    }

    /// <summary>What the Sensors statics received.</summary>
    public SdkRecorder Sensors { get; }

    /// <summary>What the Umeng statics received.</summary>
    public SdkRecorder Umeng { get; }

    /// <summary>The answers given; replace it to change them for later calls. Read on the calling thread of each call.</summary>
    public ClientToolsSettings Settings { get; set; }

    /// <summary>Every update the game asked for, oldest first.</summary>
    public IReadOnlyList<AppUpdateRequest> UpdateRequests
    {
        get
        {
            lock (_lock)
            {
                return [.. _updateRequests];
            }
        }
    }

    /// <summary>How often the game asked to open the notification settings.</summary>
    public int OpenNotifyRequests => Volatile.Read(ref _openNotifyRequests);

    private void BindSensors()
    {
        BindRecorded(Sensors, "login");
        BindRecorded(Sensors, "logout");
        BindRecorded(Sensors, "setGPSLocation");
        BindRecorded(Sensors, "track", eventIndex: 0);
        BindRecorded(Sensors, "trackEvent", eventIndex: 1);
        BindRecorded(Sensors, "trackTimerEnd", eventIndex: 0);
        BindRecorded(Sensors, "flush");
        AddStaticMethod("trackTimerBegin", args =>
        {
            JavaCallRecording.Record(Sensors, "trackTimerBegin", args, eventIndex: 0);
            return "timer-" + Interlocked.Increment(ref _timers).ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
    }

    private void BindUmeng()
    {
        foreach (var method in (ReadOnlySpan<string>)["UmengPrivacyOkInit", "UmengOnPageStart", "UmengOnPageEnd", "UmengSetPlayerLevel",
                     "UmengStartLevel", "UmengFinishLevel", "UmengFailLevel", "UmengPay", "UmengBuy", "UmengUse", "UmengBonus", "UmengOnProfileSignIn"])
        {
            BindRecorded(Umeng, method);
        }

        BindRecorded(Umeng, "UmengOnEvent", eventIndex: 0);
        BindRecorded(Umeng, "UmengOnEventObject", eventIndex: 0);
    }

    private void BindRecorded(SdkRecorder recorder, string method, int eventIndex = -1) =>
        AddStaticMethod(method, args =>
        {
            JavaCallRecording.Record(recorder, method, args, eventIndex);
            return null;
        });

    private object? RecordUpdate(object?[] args)
    {
        var request = new AppUpdateRequest((string)args[0]!, (string)args[1]!, (string)args[2]!, (int)args[3]!);
        lock (_lock)
        {
            _updateRequests.Add(request);
        }

        _log.Info($"app update requested ({request.Url}); the desktop build updates nothing");
        return null;
    }

    private object? CheckDevice(object?[] args)
    {
        if (args.Length != 1 || args[0] is not JavaProxy { InterfaceName: DeviceValidCallbackInterface } callback)
        {
            throw new JavaException($"{JavaClassName}.GetIsDeviceValid needs one {DeviceValidCallbackInterface} proxy");
        }

        // Taken now, so a later change of settings does not alter an answer already under way.
        var settings = Settings;
        JavaThreads.Start("device check", () =>
        {
            if (settings.DeviceValidError is { } error)
            {
                callback.Invoke("onCheckStatusError", [error]);
            }
            else
            {
                callback.Invoke("onCheckStatusResult", [settings.DeviceValidStatus]);
            }
        }, _log, _pending);
        return null;
    }
}
