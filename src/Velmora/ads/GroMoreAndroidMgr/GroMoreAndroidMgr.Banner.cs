using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace Velmora.App;

public sealed partial class GroMoreAndroidMgr
{
    /// <summary>Receives the answers of the load of a banner on the main thread, one operation per Java callback method.</summary>
    public interface IBannerAdLoadCallback
    {
        void OnAdFailedToLoad(int errorCode, string? errorMsg, string? waterfallInfo);

        void OnAdLoaded(string? waterfallInfo);
    }

    /// <summary>
    /// The actions behind the answers of the load of a banner; an empty action is skipped. Every operation drops its arguments.
    /// </summary>
    public sealed class BannerAdLoadCallback : IBannerAdLoadCallback
    {
        private Action? _onAdFailedToLoad;
        private Action? _onAdLoaded;

        /// <summary>A listener with every action empty.</summary>
        public BannerAdLoadCallback()
        {
        }

        public BannerAdLoadCallback(Action? onAdFailedToLoad, Action? onAdLoaded) => SetActions(onAdFailedToLoad, onAdLoaded);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action? onAdFailedToLoad, Action? onAdLoaded)
        {
            _onAdFailedToLoad = onAdFailedToLoad;
            _onAdLoaded = onAdLoaded;
        }

        public void OnAdFailedToLoad(int errorCode, string? errorMsg, string? waterfallInfo) => _onAdFailedToLoad?.Invoke();

        public void OnAdLoaded(string? waterfallInfo) => _onAdLoaded?.Invoke();
    }

    /// <summary>
    /// The Java side of the load of a banner: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMBannerAdLoadCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.IBannerAdLoadCallback";

        private readonly IBannerAdLoadCallback? listener;

        public GMBannerAdLoadCallback(IBannerAdLoadCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onAdFailedToLoad", args => onAdFailedToLoad(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onAdLoaded", args => onAdLoaded(ArgText(args, 0)));
        }

        /// <summary>Any thread.</summary>
        public void onAdFailedToLoad(int errorCode, string? errorMsg, string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnAdFailedToLoad(errorCode, errorMsg, waterfallInfo));
        }

        /// <summary>Any thread.</summary>
        public void onAdLoaded(string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnAdLoaded(waterfallInfo));
        }
    }

    /// <summary>Receives the answers of a shown banner on the main thread, one operation per Java callback method.</summary>
    public interface IBannerAdInteractionCallback
    {
        void OnAdOpened();

        void OnAdLeftApplication();

        void OnAdClosed();

        void OnAdClicked();

        void OnAdShow(int platformId, string? ritId, string? preEcpm);

        void OnAdShowFail(int errorCode, string? errorMsg);
    }

    /// <summary>
    /// The actions behind the answers of a shown banner; an empty action is skipped. Only the shown operation passes its three arguments; the others drop theirs.
    /// </summary>
    public sealed class BannerAdInteractionCallback : IBannerAdInteractionCallback
    {
        private Action? _onAdOpened;
        private Action? _onAdLeftApplication;
        private Action? _onAdClosed;
        private Action? _onAdClicked;
        private Action<int, string?, string?>? _onAdShow;
        private Action? _onAdShowFail;

        /// <summary>A listener with every action empty.</summary>
        public BannerAdInteractionCallback()
        {
        }

        public BannerAdInteractionCallback(Action? onAdOpened, Action? onAdLeftApplication, Action? onAdClosed, Action? onAdClicked, Action<int, string?, string?>? onAdShow, Action? onAdShowFail) => SetActions(onAdOpened, onAdLeftApplication, onAdClosed, onAdClicked, onAdShow, onAdShowFail);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action? onAdOpened, Action? onAdLeftApplication, Action? onAdClosed, Action? onAdClicked, Action<int, string?, string?>? onAdShow, Action? onAdShowFail)
        {
            _onAdOpened = onAdOpened;
            _onAdLeftApplication = onAdLeftApplication;
            _onAdClosed = onAdClosed;
            _onAdClicked = onAdClicked;
            _onAdShow = onAdShow;
            _onAdShowFail = onAdShowFail;
        }

        public void OnAdOpened() => _onAdOpened?.Invoke();

        public void OnAdLeftApplication() => _onAdLeftApplication?.Invoke();

        public void OnAdClosed() => _onAdClosed?.Invoke();

        public void OnAdClicked() => _onAdClicked?.Invoke();

        public void OnAdShow(int platformId, string? ritId, string? preEcpm) => _onAdShow?.Invoke(platformId, ritId, preEcpm);

        public void OnAdShowFail(int errorCode, string? errorMsg) => _onAdShowFail?.Invoke();
    }

    /// <summary>
    /// The Java side of a shown banner: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMBannerAdInteractionCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.IBannerAdInteractionCallback";

        private readonly IBannerAdInteractionCallback? listener;

        public GMBannerAdInteractionCallback(IBannerAdInteractionCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onAdOpened", _ => onAdOpened());
            AddMethod("onAdLeftApplication", _ => onAdLeftApplication());
            AddMethod("onAdClosed", _ => onAdClosed());
            AddMethod("onAdClicked", _ => onAdClicked());
            AddMethod("onAdShow", args => onAdShow(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onAdShowFail", args => onAdShowFail(ArgInt(args, 0), ArgText(args, 1)));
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

        /// <summary>Any thread.</summary>
        public void onAdClosed()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnAdClosed());
        }

        /// <summary>Any thread.</summary>
        public void onAdClicked()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnAdClicked());
        }

        /// <summary>Any thread.</summary>
        public void onAdShow(int platformId, string? ritId, string? preEcpm)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnAdShow(platformId, ritId, preEcpm));
        }

        /// <summary>Any thread.</summary>
        public void onAdShowFail(int errorCode, string? errorMsg)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnAdShowFail(errorCode, errorMsg));
        }
    }
}
