using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace Velmora.App;

public sealed partial class GroMoreAndroidMgr
{
    /// <summary>Receives the answers of the load of a rewarded video on the main thread, one operation per Java callback method.</summary>
    public interface IRewardedAdLoadCallback
    {
        void OnRewardVideoLoadFail(int errorCode, string? errorMsg, string? waterfallInfo);

        void OnRewardVideoAdLoad(string? waterfallInfo);

        void OnRewardVideoCached();
    }

    /// <summary>
    /// The actions behind the answers of the load of a rewarded video; an empty action is skipped. Every operation drops its arguments.
    /// </summary>
    public sealed class RewardedAdLoadCallback : IRewardedAdLoadCallback
    {
        private Action? _onRewardVideoLoadFail;
        private Action? _onRewardVideoAdLoad;
        private Action? _onRewardVideoCached;

        /// <summary>A listener with every action empty.</summary>
        public RewardedAdLoadCallback()
        {
        }

        public RewardedAdLoadCallback(Action? onRewardVideoLoadFail, Action? onRewardVideoAdLoad, Action? onRewardVideoCached) => SetActions(onRewardVideoLoadFail, onRewardVideoAdLoad, onRewardVideoCached);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action? onRewardVideoLoadFail, Action? onRewardVideoAdLoad, Action? onRewardVideoCached)
        {
            _onRewardVideoLoadFail = onRewardVideoLoadFail;
            _onRewardVideoAdLoad = onRewardVideoAdLoad;
            _onRewardVideoCached = onRewardVideoCached;
        }

        public void OnRewardVideoLoadFail(int errorCode, string? errorMsg, string? waterfallInfo) => _onRewardVideoLoadFail?.Invoke();

        public void OnRewardVideoAdLoad(string? waterfallInfo) => _onRewardVideoAdLoad?.Invoke();

        public void OnRewardVideoCached() => _onRewardVideoCached?.Invoke();
    }

    /// <summary>
    /// The Java side of the load of a rewarded video: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMRewardedAdLoadCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.IRewardedAdLoadCallback";

        private readonly IRewardedAdLoadCallback? listener;

        public GMRewardedAdLoadCallback(IRewardedAdLoadCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onRewardVideoLoadFail", args => onRewardVideoLoadFail(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onRewardVideoAdLoad", args => onRewardVideoAdLoad(ArgText(args, 0)));
            AddMethod("onRewardVideoCached", _ => onRewardVideoCached());
        }

        /// <summary>Any thread.</summary>
        public void onRewardVideoLoadFail(int errorCode, string? errorMsg, string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnRewardVideoLoadFail(errorCode, errorMsg, waterfallInfo));
        }

        /// <summary>Any thread.</summary>
        public void onRewardVideoAdLoad(string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnRewardVideoAdLoad(waterfallInfo));
        }

        /// <summary>Any thread.</summary>
        public void onRewardVideoCached()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnRewardVideoCached());
        }
    }

    /// <summary>Receives the answers of a shown rewarded video on the main thread, one operation per Java callback method.</summary>
    public interface IRewardedAdInteractionCallback
    {
        void OnRewardedAdShow(int platformId, string? ritId, string? preEcpm);

        void OnRewardedAdShowFail(int errorCode, string? errorMsg);

        void OnRewardClick();

        void OnRewardedAdClosed();

        void OnVideoComplete();

        void OnVideoError();

        void OnSkippedVideo();

        void OnRewardVerify();
    }

    /// <summary>
    /// The actions behind the answers of a shown rewarded video; an empty action is skipped. Only the shown operation passes its three arguments; the others drop theirs.
    /// </summary>
    public sealed class RewardedAdInteractionCallback : IRewardedAdInteractionCallback
    {
        private Action<int, string?, string?>? _onRewardedAdShow;
        private Action? _onRewardedAdShowFail;
        private Action? _onRewardClick;
        private Action? _onRewardedAdClosed;
        private Action? _onVideoComplete;
        private Action? _onVideoError;
        private Action? _onSkippedVideo;
        private Action? _onRewardVerify;

        /// <summary>A listener with every action empty.</summary>
        public RewardedAdInteractionCallback()
        {
        }

        public RewardedAdInteractionCallback(Action<int, string?, string?>? onRewardedAdShow, Action? onRewardedAdShowFail, Action? onRewardClick, Action? onRewardedAdClosed, Action? onVideoComplete, Action? onVideoError, Action? onSkippedVideo, Action? onRewardVerify) => SetActions(onRewardedAdShow, onRewardedAdShowFail, onRewardClick, onRewardedAdClosed, onVideoComplete, onVideoError, onSkippedVideo, onRewardVerify);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action<int, string?, string?>? onRewardedAdShow, Action? onRewardedAdShowFail, Action? onRewardClick, Action? onRewardedAdClosed, Action? onVideoComplete, Action? onVideoError, Action? onSkippedVideo, Action? onRewardVerify)
        {
            _onRewardedAdShow = onRewardedAdShow;
            _onRewardedAdShowFail = onRewardedAdShowFail;
            _onRewardClick = onRewardClick;
            _onRewardedAdClosed = onRewardedAdClosed;
            _onVideoComplete = onVideoComplete;
            _onVideoError = onVideoError;
            _onSkippedVideo = onSkippedVideo;
            _onRewardVerify = onRewardVerify;
        }

        public void OnRewardedAdShow(int platformId, string? ritId, string? preEcpm) => _onRewardedAdShow?.Invoke(platformId, ritId, preEcpm);

        public void OnRewardedAdShowFail(int errorCode, string? errorMsg) => _onRewardedAdShowFail?.Invoke();

        public void OnRewardClick() => _onRewardClick?.Invoke();

        public void OnRewardedAdClosed() => _onRewardedAdClosed?.Invoke();

        public void OnVideoComplete() => _onVideoComplete?.Invoke();

        public void OnVideoError() => _onVideoError?.Invoke();

        public void OnSkippedVideo() => _onSkippedVideo?.Invoke();

        public void OnRewardVerify() => _onRewardVerify?.Invoke();
    }

    /// <summary>
    /// The Java side of a shown rewarded video: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMRewardedAdInteractionCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.IRewardedAdInteractionCallback";

        private readonly IRewardedAdInteractionCallback? listener;

        public GMRewardedAdInteractionCallback(IRewardedAdInteractionCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onRewardedAdShow", args => onRewardedAdShow(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onRewardedAdShowFail", args => onRewardedAdShowFail(ArgInt(args, 0), ArgText(args, 1)));
            AddMethod("onRewardClick", _ => onRewardClick());
            AddMethod("onRewardedAdClosed", _ => onRewardedAdClosed());
            AddMethod("onVideoComplete", _ => onVideoComplete());
            AddMethod("onVideoError", _ => onVideoError());
            AddMethod("onSkippedVideo", _ => onSkippedVideo());
            AddMethod("onRewardVerify", _ => onRewardVerify());
        }

        /// <summary>Any thread.</summary>
        public void onRewardedAdShow(int platformId, string? ritId, string? preEcpm)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnRewardedAdShow(platformId, ritId, preEcpm));
        }

        /// <summary>Any thread.</summary>
        public void onRewardedAdShowFail(int errorCode, string? errorMsg)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnRewardedAdShowFail(errorCode, errorMsg));
        }

        /// <summary>Any thread.</summary>
        public void onRewardClick()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnRewardClick());
        }

        /// <summary>Any thread.</summary>
        public void onRewardedAdClosed()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnRewardedAdClosed());
        }

        /// <summary>Any thread.</summary>
        public void onVideoComplete()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnVideoComplete());
        }

        /// <summary>Any thread.</summary>
        public void onVideoError()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnVideoError());
        }

        /// <summary>Any thread.</summary>
        public void onSkippedVideo()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnSkippedVideo());
        }

        /// <summary>Any thread.</summary>
        public void onRewardVerify()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnRewardVerify());
        }
    }
}
