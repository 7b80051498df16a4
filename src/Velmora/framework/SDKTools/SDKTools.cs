using System.Globalization;
using System.Numerics;
using Velmora.Engine.Platform.Java;

namespace Velmora.Framework;

/// <summary>
/// The game's bridge to the maker's Android tools class: device identifier, distribution channel,
/// device flags, the app-update prompt and the device-validity check. Every call is a synchronous
/// static call through the engine's Java bridge, made on the caller's thread (the main thread in
/// this system), and returns the Java result unchanged.
/// </summary>
public sealed class SDKTools : Singleton<SDKTools>
{
    /// <summary>The fully qualified name of the maker's tools class.</summary>
    public const string ToolsClassName = "cn.pellan.trelkit.ToolsForClient";

    /// <summary>
    /// The handle of the tools class, made once when the singleton is created and kept for the life
    /// of the process. Other services call the class's further static methods through it.
    /// </summary>
    public JavaClass AndroidSystemTool { get; private set; } = null!;

    public override void OnSingletonInit() =>
        AndroidSystemTool = new JavaClass(EngineContext.Required.Platform.Java, ToolsClassName);

    /// <summary>The device identifier; empty or null while the SDK has none yet.</summary>
    public string? GetNewDeviceID() => AndroidSystemTool.CallStatic<string?>("GetDeviceId");

    /// <summary>The same as <see cref="GetNewDeviceID"/>.</summary>
    public string? GetDeviceID() => AndroidSystemTool.CallStatic<string?>("GetDeviceId");

    /// <summary>The distribution channel.</summary>
    public string? GetChannelID() => AndroidSystemTool.CallStatic<string?>("GetChannel");

    public bool GetIsDeviceRooted() => AndroidSystemTool.CallStatic<bool>("IsDeviceRooted");

    /// <summary>The number of SIM cards.</summary>
    public int GetSimCardNum() => AndroidSystemTool.CallStatic<int>("GetSimCardNum");

    public bool GetIsEmulator() => AndroidSystemTool.CallStatic<bool>("IsEmulator");

    /// <summary>Whether the system's developer mode is on.</summary>
    public bool GetIsDevMode() => AndroidSystemTool.CallStatic<bool>("IsDevMode");

    /// <summary>
    /// Asks the SDK to run its update prompt; the force flag goes over as the int 1 (forced) or 0.
    /// <paramref name="appShutdown"/> is accepted for the caller's sake but neither passed on nor called.
    /// </summary>
    public void GoToUpdateApp(string? appUrl, string? updateTitle, string? updateContent, bool isForceUpdate, Action? appShutdown)
    {
        _ = appShutdown;
        AndroidSystemTool.CallStatic("UpdateApp", appUrl, updateTitle, updateContent, isForceUpdate ? 1 : 0);
    }

    /// <summary>
    /// Starts the device-validity check. The answer comes later on a Java thread and reaches
    /// <paramref name="deviceListener"/> on the main thread, in the frame after it arrived; a null
    /// listener ignores it.
    /// </summary>
    public void GetDeviceValidInfo(IDeviceValidCallback? deviceListener) =>
        AndroidSystemTool.CallStatic("GetIsDeviceValid", new AndroidDeviceValidCallback(deviceListener));

    /// <summary>
    /// The x, y and z of the gyroscope's attitude quaternion, enabling the gyroscope first; (0, 0, 0),
    /// with nothing enabled, on a device without one.
    /// </summary>
    public Vector3 Get3DTouchInfo()
    {
        var application = EngineContext.Required.Platform.Application;
        if (!application.HasGyroscope)
        {
            return Vector3.Zero;
        }

        application.IsGyroscopeEnabled = true;
        var attitude = application.Attitude;
        return new Vector3(attitude.X, attitude.Y, attitude.Z);
    }

    /// <summary>Does nothing: the SDK asks for its permissions itself.</summary>
    public void RequestPrivacyPermission()
    {
    }

    /// <summary>Receives the answer of the device-validity check, on the main thread.</summary>
    public interface IDeviceValidCallback
    {
        /// <summary>The check finished with <paramref name="status"/> (0 means the device is valid).</summary>
        void OnCheckStatusResult(int status);

        /// <summary>The check failed with <paramref name="msg"/>.</summary>
        void OnCheckStatusError(string? msg);
    }

    /// <summary>A device-validity listener made of two actions; an answer whose action is not set is ignored.</summary>
    public sealed class DeviceValidCallback : IDeviceValidCallback
    {
        private Action<int>? _onCheckStatusResult;
        private Action<string?>? _onCheckStatusError;

        public DeviceValidCallback()
        {
        }

        public DeviceValidCallback(Action<int>? onCheckStatusResult, Action<string?>? onCheckStatusError)
        {
            _onCheckStatusResult = onCheckStatusResult;
            _onCheckStatusError = onCheckStatusError;
        }

        /// <summary>Replaces both actions; null clears one.</summary>
        public void SetActions(Action<int>? onCheckStatusResult, Action<string?>? onCheckStatusError)
        {
            _onCheckStatusResult = onCheckStatusResult;
            _onCheckStatusError = onCheckStatusError;
        }

        public void OnCheckStatusResult(int status) => _onCheckStatusResult?.Invoke(status);

        public void OnCheckStatusError(string? msg) => _onCheckStatusError?.Invoke(msg);
    }

    /// <summary>
    /// The game's side of the Java interface of the device-validity check. The Java side calls it
    /// on a thread of its own; each answer is queued on the per-frame hub and handed to the
    /// listener on the main thread in the next frame, so listeners never run off the main thread.
    /// </summary>
    public sealed class AndroidDeviceValidCallback : JavaProxy
    {
        /// <summary>The fully qualified name of the Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.device.IDeviceValidCallback";

        private readonly IDeviceValidCallback? m_listener;

        /// <param name="listener">Receives the answers; null ignores them.</param>
        public AndroidDeviceValidCallback(IDeviceValidCallback? listener)
            : base(JavaInterfaceName)
        {
            m_listener = listener;
            AddMethod("onCheckStatusResult", args => onCheckStatusResult(Convert.ToInt32(args[0], CultureInfo.InvariantCulture)));
            AddMethod("onCheckStatusError", args => onCheckStatusError(args[0] as string));
        }

        /// <summary>The check's status; any thread.</summary>
        public void onCheckStatusResult(int status)
        {
            var listener = m_listener;
            if (listener is not null)
            {
                UniUpdater.Instance.ExecuteUpdateAction(() => listener.OnCheckStatusResult(status));
            }
        }

        /// <summary>The check's failure text; any thread.</summary>
        public void onCheckStatusError(string? msg)
        {
            var listener = m_listener;
            if (listener is not null)
            {
                UniUpdater.Instance.ExecuteUpdateAction(() => listener.OnCheckStatusError(msg));
            }
        }
    }
}
