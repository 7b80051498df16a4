namespace Velmora.Framework;

public sealed partial class SDKTools
{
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
}
