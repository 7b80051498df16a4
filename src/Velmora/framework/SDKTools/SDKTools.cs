using System.Numerics;
using Velmora.Engine.Platform.Java;

namespace Velmora.Framework;

/// <summary>
/// The game's bridge to the maker's Android tools class: device identifier, distribution channel,
/// device flags, the app-update prompt and the device-validity check. Every call is a synchronous
/// static call through the engine's Java bridge, made on the caller's thread (the main thread in
/// this system), and returns the Java result unchanged.
/// </summary>
public sealed partial class SDKTools : Singleton<SDKTools>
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
}
