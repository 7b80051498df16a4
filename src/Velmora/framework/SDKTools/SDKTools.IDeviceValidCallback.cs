namespace Velmora.Framework;

public sealed partial class SDKTools
{
    /// <summary>Receives the answer of the device-validity check, on the main thread.</summary>
    public interface IDeviceValidCallback
    {
        /// <summary>The check finished with <paramref name="status"/> (0 means the device is valid).</summary>
        void OnCheckStatusResult(int status);

        /// <summary>The check failed with <paramref name="msg"/>.</summary>
        void OnCheckStatusError(string? msg);
    }
}
