using System.Globalization;
using Velmora.Engine.Platform.Java;

namespace Velmora.Framework;

public sealed partial class SDKTools
{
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
