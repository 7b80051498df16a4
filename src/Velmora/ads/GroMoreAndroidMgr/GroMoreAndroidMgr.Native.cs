using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace Velmora.App;

public sealed partial class GroMoreAndroidMgr
{
    /// <summary>Receives the answers of the load of a native ad on the main thread, one operation per Java callback method.</summary>
    public interface INativeAdLoadCallback
    {
        void onNativeAdLoadedFail(int errorCode, string? errorMsg, string? waterfallInfo);

        void onNativeAdLoaded(string? waterfallInfo);
    }

    /// <summary>
    /// The actions behind the answers of the load of a native ad; an empty action is skipped. Every operation drops its arguments.
    /// </summary>
    public sealed class NativeAdLoadCallback : INativeAdLoadCallback
    {
        private Action? _onAdFailedToLoad;
        private Action? _onAdLoaded;

        /// <summary>A listener with every action empty.</summary>
        public NativeAdLoadCallback()
        {
        }

        public NativeAdLoadCallback(Action? onAdFailedToLoad, Action? onAdLoaded) => SetActions(onAdFailedToLoad, onAdLoaded);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action? onAdFailedToLoad, Action? onAdLoaded)
        {
            _onAdFailedToLoad = onAdFailedToLoad;
            _onAdLoaded = onAdLoaded;
        }

        public void onNativeAdLoadedFail(int errorCode, string? errorMsg, string? waterfallInfo) => _onAdFailedToLoad?.Invoke();

        public void onNativeAdLoaded(string? waterfallInfo) => _onAdLoaded?.Invoke();
    }

    /// <summary>
    /// The Java side of the load of a native ad: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMNativeAdLoadCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.INativeAdLoadCallback";

        private readonly INativeAdLoadCallback? listener;

        public GMNativeAdLoadCallback(INativeAdLoadCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onNativeAdLoadedFail", args => onNativeAdLoadedFail(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onNativeAdLoaded", args => onNativeAdLoaded(ArgText(args, 0)));
        }

        /// <summary>Any thread.</summary>
        public void onNativeAdLoadedFail(int errorCode, string? errorMsg, string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.onNativeAdLoadedFail(errorCode, errorMsg, waterfallInfo));
        }

        /// <summary>Any thread.</summary>
        public void onNativeAdLoaded(string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.onNativeAdLoaded(waterfallInfo));
        }
    }

    /// <summary>Receives the answers of the dislike choice of a shown native ad on the main thread, one operation per Java callback method.</summary>
    public interface INativeAdDislikeCallback
    {
        void OnNativeAdSelected(int position, string? value);

        void OnNativeAdCancel();

        void OnNativeAdRefuse();

        void OnNativeAdShow();
    }

    /// <summary>
    /// The actions behind the answers of the dislike choice of a shown native ad; an empty action is skipped. Every operation drops its arguments.
    /// </summary>
    public sealed class NativeAdDislikeCallback : INativeAdDislikeCallback
    {
        private Action? _onNativeAdSelected;
        private Action? _onNativeAdCancel;
        private Action? _onNativeAdRefuse;
        private Action? _onNativeAdShow;

        /// <summary>A listener with every action empty.</summary>
        public NativeAdDislikeCallback()
        {
        }

        public NativeAdDislikeCallback(Action? onNativeAdSelected, Action? onNativeAdCancel, Action? onNativeAdRefuse, Action? onNativeAdShow) => SetActions(onNativeAdSelected, onNativeAdCancel, onNativeAdRefuse, onNativeAdShow);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action? onNativeAdSelected, Action? onNativeAdCancel, Action? onNativeAdRefuse, Action? onNativeAdShow)
        {
            _onNativeAdSelected = onNativeAdSelected;
            _onNativeAdCancel = onNativeAdCancel;
            _onNativeAdRefuse = onNativeAdRefuse;
            _onNativeAdShow = onNativeAdShow;
        }

        public void OnNativeAdSelected(int position, string? value) => _onNativeAdSelected?.Invoke();

        public void OnNativeAdCancel() => _onNativeAdCancel?.Invoke();

        public void OnNativeAdRefuse() => _onNativeAdRefuse?.Invoke();

        public void OnNativeAdShow() => _onNativeAdShow?.Invoke();
    }

    /// <summary>
    /// The Java side of the dislike choice of a shown native ad: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMNativeAdDislikeCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.INativeAdDislikeCallback";

        private readonly INativeAdDislikeCallback? listener;

        public GMNativeAdDislikeCallback(INativeAdDislikeCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onNativeAdSelected", args => onNativeAdSelected(ArgInt(args, 0), ArgText(args, 1)));
            AddMethod("onNativeAdCancel", _ => onNativeAdCancel());
            AddMethod("onNativeAdRefuse", _ => onNativeAdRefuse());
            AddMethod("onNativeAdShow", _ => onNativeAdShow());
        }

        /// <summary>Any thread.</summary>
        public void onNativeAdSelected(int position, string? value)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnNativeAdSelected(position, value));
        }

        /// <summary>Any thread.</summary>
        public void onNativeAdCancel()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnNativeAdCancel());
        }

        /// <summary>Any thread.</summary>
        public void onNativeAdRefuse()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnNativeAdRefuse());
        }

        /// <summary>Any thread.</summary>
        public void onNativeAdShow()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnNativeAdShow());
        }
    }

    /// <summary>Receives the answers of a shown native ad on the main thread, one operation per Java callback method.</summary>
    public interface INativeAdInteractionCallback
    {
        void OnNativeAdClick();

        void OnNativeAdShow(int platformId, string? ritId, string? preEcpm);

        void OnNativeRenderFail(int code, string? msg);

        void OnNativeRenderSuccess(float width, float height);
    }

    /// <summary>
    /// The actions behind the answers of a shown native ad; an empty action is skipped. Only the shown operation passes its three arguments; the others drop theirs.
    /// </summary>
    public sealed class NativeAdInteractionCallback : INativeAdInteractionCallback
    {
        private Action? _onNativeAdClick;
        private Action<int, string?, string?>? _onNativeAdShow;
        private Action? _onNativeRenderFail;
        private Action? _onNativeRenderSuccess;

        /// <summary>A listener with every action empty.</summary>
        public NativeAdInteractionCallback()
        {
        }

        public NativeAdInteractionCallback(Action? onNativeAdClick, Action<int, string?, string?>? onNativeAdShow, Action? onNativeRenderFail, Action? onNativeRenderSuccess) => SetActions(onNativeAdClick, onNativeAdShow, onNativeRenderFail, onNativeRenderSuccess);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action? onNativeAdClick, Action<int, string?, string?>? onNativeAdShow, Action? onNativeRenderFail, Action? onNativeRenderSuccess)
        {
            _onNativeAdClick = onNativeAdClick;
            _onNativeAdShow = onNativeAdShow;
            _onNativeRenderFail = onNativeRenderFail;
            _onNativeRenderSuccess = onNativeRenderSuccess;
        }

        public void OnNativeAdClick() => _onNativeAdClick?.Invoke();

        public void OnNativeAdShow(int platformId, string? ritId, string? preEcpm) => _onNativeAdShow?.Invoke(platformId, ritId, preEcpm);

        public void OnNativeRenderFail(int code, string? msg) => _onNativeRenderFail?.Invoke();

        public void OnNativeRenderSuccess(float width, float height) => _onNativeRenderSuccess?.Invoke();
    }

    /// <summary>
    /// The Java side of a shown native ad: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMNativeAdInteractionCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.INativeAdInteractionCallback";

        private readonly INativeAdInteractionCallback? listener;

        public GMNativeAdInteractionCallback(INativeAdInteractionCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onNativeAdClick", _ => onNativeAdClick());
            AddMethod("onNativeAdShow", args => onNativeAdShow(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onNativeRenderFail", args => onNativeRenderFail(ArgInt(args, 0), ArgText(args, 1)));
            AddMethod("onNativeRenderSuccess", args => onNativeRenderSuccess(ArgFloat(args, 0), ArgFloat(args, 1)));
        }

        /// <summary>Any thread.</summary>
        public void onNativeAdClick()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnNativeAdClick());
        }

        /// <summary>Any thread.</summary>
        public void onNativeAdShow(int platformId, string? ritId, string? preEcpm)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnNativeAdShow(platformId, ritId, preEcpm));
        }

        /// <summary>Any thread.</summary>
        public void onNativeRenderFail(int code, string? msg)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnNativeRenderFail(code, msg));
        }

        /// <summary>Any thread.</summary>
        public void onNativeRenderSuccess(float width, float height)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnNativeRenderSuccess(width, height));
        }
    }
}
