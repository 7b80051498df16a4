using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace Velmora.App;

public sealed partial class GroMoreAndroidMgr
{
    /// <summary>Receives the answers of the load of a full-screen video on the main thread, one operation per Java callback method.</summary>
    public interface IFullscreenAdLoadCallback
    {
        void OnFullVideoLoadFail(int errorCode, string? errorMsg, string? waterfallInfo);

        void OnFullVideoAdLoad(string? waterfallInfo);

        void OnFullVideoCached();
    }

    /// <summary>
    /// The actions behind the answers of the load of a full-screen video; an empty action is skipped. Every operation drops its arguments.
    /// </summary>
    public sealed class FullscreenAdLoadCallback : IFullscreenAdLoadCallback
    {
        private Action? _onFullVideoLoadFail;
        private Action? _onFullVideoAdLoad;
        private Action? _onFullVideoCached;

        /// <summary>A listener with every action empty.</summary>
        public FullscreenAdLoadCallback()
        {
        }

        public FullscreenAdLoadCallback(Action? onFullVideoLoadFail, Action? onFullVideoAdLoad, Action? onFullVideoCached) => SetActions(onFullVideoLoadFail, onFullVideoAdLoad, onFullVideoCached);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action? onFullVideoLoadFail, Action? onFullVideoAdLoad, Action? onFullVideoCached)
        {
            _onFullVideoLoadFail = onFullVideoLoadFail;
            _onFullVideoAdLoad = onFullVideoAdLoad;
            _onFullVideoCached = onFullVideoCached;
        }

        public void OnFullVideoLoadFail(int errorCode, string? errorMsg, string? waterfallInfo) => _onFullVideoLoadFail?.Invoke();

        public void OnFullVideoAdLoad(string? waterfallInfo) => _onFullVideoAdLoad?.Invoke();

        public void OnFullVideoCached() => _onFullVideoCached?.Invoke();
    }

    /// <summary>
    /// The Java side of the load of a full-screen video: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMFullscreenAdLoadCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.IFullscreenAdLoadCallback";

        private readonly IFullscreenAdLoadCallback? listener;

        public GMFullscreenAdLoadCallback(IFullscreenAdLoadCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onFullVideoLoadFail", args => onFullVideoLoadFail(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onFullVideoAdLoad", args => onFullVideoAdLoad(ArgText(args, 0)));
            AddMethod("onFullVideoCached", _ => onFullVideoCached());
        }

        /// <summary>Any thread.</summary>
        public void onFullVideoLoadFail(int errorCode, string? errorMsg, string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnFullVideoLoadFail(errorCode, errorMsg, waterfallInfo));
        }

        /// <summary>Any thread.</summary>
        public void onFullVideoAdLoad(string? waterfallInfo)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnFullVideoAdLoad(waterfallInfo));
        }

        /// <summary>Any thread.</summary>
        public void onFullVideoCached()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnFullVideoCached());
        }
    }

    /// <summary>Receives the answers of a shown full-screen video on the main thread, one operation per Java callback method.</summary>
    public interface IFullscreenAdInteractionCallback
    {
        void OnFullVideoAdShow(int platformId, string? ritId, string? preEcpm);

        void OnFullVideoAdShowFail(int errorCode, string? errorMsg);

        void OnFullVideoAdClick();

        void OnFullVideoAdClosed();

        void OnVideoComplete();

        void OnVideoError();

        void OnSkippedVideo();
    }

    /// <summary>
    /// The actions behind the answers of a shown full-screen video; an empty action is skipped. Only the shown operation passes its three arguments; the others drop theirs.
    /// </summary>
    public sealed class FullscreenAdInteractionCallback : IFullscreenAdInteractionCallback
    {
        private Action<int, string?, string?>? _onFullVideoAdShow;
        private Action? _onFullVideoAdShowFail;
        private Action? _onFullVideoAdClick;
        private Action? _onFullVideoAdClosed;
        private Action? _onVideoComplete;
        private Action? _onVideoError;
        private Action? _onSkippedVideo;

        /// <summary>A listener with every action empty.</summary>
        public FullscreenAdInteractionCallback()
        {
        }

        public FullscreenAdInteractionCallback(Action<int, string?, string?>? onFullVideoAdShow, Action? onFullVideoAdShowFail, Action? onFullVideoAdClick, Action? onFullVideoAdClosed, Action? onVideoComplete, Action? onVideoError, Action? onSkippedVideo) => SetActions(onFullVideoAdShow, onFullVideoAdShowFail, onFullVideoAdClick, onFullVideoAdClosed, onVideoComplete, onVideoError, onSkippedVideo);

        /// <summary>Replaces every action, in field order.</summary>
        public void SetActions(Action<int, string?, string?>? onFullVideoAdShow, Action? onFullVideoAdShowFail, Action? onFullVideoAdClick, Action? onFullVideoAdClosed, Action? onVideoComplete, Action? onVideoError, Action? onSkippedVideo)
        {
            _onFullVideoAdShow = onFullVideoAdShow;
            _onFullVideoAdShowFail = onFullVideoAdShowFail;
            _onFullVideoAdClick = onFullVideoAdClick;
            _onFullVideoAdClosed = onFullVideoAdClosed;
            _onVideoComplete = onVideoComplete;
            _onVideoError = onVideoError;
            _onSkippedVideo = onSkippedVideo;
        }

        public void OnFullVideoAdShow(int platformId, string? ritId, string? preEcpm) => _onFullVideoAdShow?.Invoke(platformId, ritId, preEcpm);

        public void OnFullVideoAdShowFail(int errorCode, string? errorMsg) => _onFullVideoAdShowFail?.Invoke();

        public void OnFullVideoAdClick() => _onFullVideoAdClick?.Invoke();

        public void OnFullVideoAdClosed() => _onFullVideoAdClosed?.Invoke();

        public void OnVideoComplete() => _onVideoComplete?.Invoke();

        public void OnVideoError() => _onVideoError?.Invoke();

        public void OnSkippedVideo() => _onSkippedVideo?.Invoke();
    }

    /// <summary>
    /// The Java side of a shown full-screen video: the SDK calls these methods on its own threads; each copies its
    /// arguments and posts the call to the main thread, where the listener runs it in the next frame.
    /// </summary>
    public sealed class GMFullscreenAdInteractionCallback : JavaProxy
    {
        /// <summary>The Java interface implemented.</summary>
        public const string JavaInterfaceName = "cn.pellan.trelkit.ad.callback.IFullscreenAdInteractionCallback";

        private readonly IFullscreenAdInteractionCallback? listener;

        public GMFullscreenAdInteractionCallback(IFullscreenAdInteractionCallback? listener)
            : base(JavaInterfaceName)
        {
            this.listener = listener;
            AddMethod("onFullVideoAdShow", args => onFullVideoAdShow(ArgInt(args, 0), ArgText(args, 1), ArgText(args, 2)));
            AddMethod("onFullVideoAdShowFail", args => onFullVideoAdShowFail(ArgInt(args, 0), ArgText(args, 1)));
            AddMethod("onFullVideoAdClick", _ => onFullVideoAdClick());
            AddMethod("onFullVideoAdClosed", _ => onFullVideoAdClosed());
            AddMethod("onVideoComplete", _ => onVideoComplete());
            AddMethod("onVideoError", _ => onVideoError());
            AddMethod("onSkippedVideo", _ => onSkippedVideo());
        }

        /// <summary>Any thread.</summary>
        public void onFullVideoAdShow(int platformId, string? ritId, string? preEcpm)
        {
            FullVideoShownLog();
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnFullVideoAdShow(platformId, ritId, preEcpm));
        }

        /// <summary>Any thread.</summary>
        public void onFullVideoAdShowFail(int errorCode, string? errorMsg)
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnFullVideoAdShowFail(errorCode, errorMsg));
        }

        /// <summary>Any thread.</summary>
        public void onFullVideoAdClick()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnFullVideoAdClick());
        }

        /// <summary>Any thread.</summary>
        public void onFullVideoAdClosed()
        {
            UniUpdater.Instance.ExecuteUpdateAction(() => listener?.OnFullVideoAdClosed());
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
    }
}
