namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// What a shown ad can report. Each kind answers only some of them (see
/// <see cref="AdManagerBinding.CallbackMethod"/>); the native ad's dislike events go to its dislike
/// callback, everything else to the interaction callback of the show.
/// </summary>
public enum AdEvent
{
    Shown,
    Clicked,
    Closed,
    ShowFailed,
    VideoComplete,
    VideoError,
    Skipped,
    RewardVerified,
    Opened,
    LeftApplication,
    Disliked,
    DislikeCancelled,
    DislikeRefused,
    DislikeShown,
    RenderFailed,
    Rendered,
}
