using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace Velmora.App;

public sealed partial class GroMoreAndroidMgr
{
    /// <summary>Receives the answers of the load of a half-screen interstitial on the main thread, one operation per Java callback method.</summary>
    public interface IHalfInterstitialAdLoadCallback
    {
        void OnInterstitialLoadFail(int errorCode, string? errorMsg, string? waterfallInfo);

        void OnInterstitialLoad(string? waterfallInfo);
    }

    /// <summary>
    /// The actions behind the answers of the load of a half-screen interstitial; an empty action is skipped. Every operation drops its arguments.
    /// </summary>
    public sealed class HalfInterstitialAdLoadCallback : IHalfInterstitialAdLoadCallback
    {
        private Action? _onInterstitialLoadFail;
        private Action? _onInterstitialLoad;

        /// <summary>A listener with every action empty.</summary>
        public HalfInterstitialAdLoadCallback()
        {
        }

        public HalfInterstitialAdLoadCallback(Action? onInterstitialLoadFail, Action? onInterstitialLoad) => SetActions(onInterstitialLoadFail, onInterstitialLoad);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action? onInterstitialLoadFail, Action? onInterstitialLoad)
        {
            _onInterstitialLoadFail = onInterstitialLoadFail;
            _onInterstitialLoad = onInterstitialLoad;
        }

        public void OnInterstitialLoadFail(int errorCode, string? errorMsg, string? waterfallInfo) => _onInterstitialLoadFail?.Invoke();

        public void OnInterstitialLoad(string? waterfallInfo) => _onInterstitialLoad?.Invoke();
    }

    /// <summary>
    /// The Java side of the load of a half-screen interstitial: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMHalfInterstitialAdLoadCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.IHalfInterstitialAdLoadCallback";

        private readonly IHalfInterstitialAdLoadCallback? listener;

        public GMHalfInterstitialAdLoadCallback(IHalfInterstitialAdLoadCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onInterstitialLoadFail", args => onInterstitialLoadFail(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onInterstitialLoad", args => onInterstitialLoad(ArgText(args, 0)));
        }

        /// <summary>Any thread.</summary>
        public void onInterstitialLoadFail(int errorCode, string? errorMsg, string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnInterstitialLoadFail(errorCode, errorMsg, waterfallInfo));
        }

        /// <summary>Any thread.</summary>
        public void onInterstitialLoad(string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnInterstitialLoad(waterfallInfo));
        }
    }

    /// <summary>Receives the answers of a shown half-screen interstitial on the main thread, one operation per Java callback method.</summary>
    public interface IHalfInterstitialAdInteractionCallback
    {
        void OnInterstitialShow(int platformId, string? ritId, string? preEcpm);

        void OnInterstitialShowFail(int errorCode, string? errorMsg);

        void OnInterstitialAdClick();

        void OnInterstitialClosed();

        void OnAdOpened();

        void OnAdLeftApplication();
    }

    /// <summary>
    /// The actions behind the answers of a shown half-screen interstitial; an empty action is skipped. Only the shown operation passes its three arguments; the others drop theirs.
    /// </summary>
    public sealed class HalfInterstitialAdInteractionCallback : IHalfInterstitialAdInteractionCallback
    {
        private Action? _onAdLeftApplication;
        private Action? _onAdOpened;
        private Action? _onInterstitialAdClick;
        private Action? _onInterstitialClosed;
        private Action<int, string?, string?>? _onInterstitialShow;
        private Action? _onInterstitialShowFail;

        /// <summary>A listener with every action empty.</summary>
        public HalfInterstitialAdInteractionCallback()
        {
        }

        public HalfInterstitialAdInteractionCallback(Action? onAdLeftApplication, Action? onAdOpened, Action? onInterstitialAdClick, Action? onInterstitialClosed, Action<int, string?, string?>? onInterstitialShow, Action? onInterstitialShowFail) => SetActions(onAdLeftApplication, onAdOpened, onInterstitialAdClick, onInterstitialClosed, onInterstitialShow, onInterstitialShowFail);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action? onAdLeftApplication, Action? onAdOpened, Action? onInterstitialAdClick, Action? onInterstitialClosed, Action<int, string?, string?>? onInterstitialShow, Action? onInterstitialShowFail)
        {
            _onAdLeftApplication = onAdLeftApplication;
            _onAdOpened = onAdOpened;
            _onInterstitialAdClick = onInterstitialAdClick;
            _onInterstitialClosed = onInterstitialClosed;
            _onInterstitialShow = onInterstitialShow;
            _onInterstitialShowFail = onInterstitialShowFail;
        }

        public void OnInterstitialShow(int platformId, string? ritId, string? preEcpm) => _onInterstitialShow?.Invoke(platformId, ritId, preEcpm);

        public void OnInterstitialShowFail(int errorCode, string? errorMsg) => _onInterstitialShowFail?.Invoke();

        public void OnInterstitialAdClick() => _onInterstitialAdClick?.Invoke();

        public void OnInterstitialClosed() => _onInterstitialClosed?.Invoke();

        public void OnAdOpened() => _onAdOpened?.Invoke();

        public void OnAdLeftApplication() => _onAdLeftApplication?.Invoke();
    }

    /// <summary>
    /// The Java side of a shown half-screen interstitial: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMHalfInterstitialAdInteractionCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.IHalfInterstitialAdInteractionCallback";

        private readonly IHalfInterstitialAdInteractionCallback? listener;

        public GMHalfInterstitialAdInteractionCallback(IHalfInterstitialAdInteractionCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onInterstitialShow", args => onInterstitialShow(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onInterstitialShowFail", args => onInterstitialShowFail(ArgInt(args, 0), ArgText(args, 1)));
            AddMethod("onInterstitialAdClick", _ => onInterstitialAdClick());
            AddMethod("onInterstitialClosed", _ => onInterstitialClosed());
            AddMethod("onAdOpened", _ => onAdOpened());
            AddMethod("onAdLeftApplication", _ => onAdLeftApplication());
        }

        /// <summary>Any thread.</summary>
        public void onInterstitialShow(int platformId, string? ritId, string? preEcpm)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnInterstitialShow(platformId, ritId, preEcpm));
        }

        /// <summary>Any thread.</summary>
        public void onInterstitialShowFail(int errorCode, string? errorMsg)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnInterstitialShowFail(errorCode, errorMsg));
        }

        /// <summary>Any thread.</summary>
        public void onInterstitialAdClick()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnInterstitialAdClick());
        }

        /// <summary>Any thread.</summary>
        public void onInterstitialClosed()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnInterstitialClosed());
        }

        /// <summary>Any thread.</summary>
        public void onAdOpened()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnAdOpened());
        }

        /// <summary>Any thread.</summary>
        public void onAdLeftApplication()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnAdLeftApplication());
        }
    }
}
