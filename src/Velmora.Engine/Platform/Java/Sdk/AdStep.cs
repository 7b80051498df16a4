namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// One answer of a scripted show: the event, its Java arguments and how many seconds of real time
/// after the step before it (or after the show call, for the first) it is sent.
/// </summary>
public sealed record AdStep(AdEvent Event, IReadOnlyList<object?> Arguments, double Delay = 0)
{
    /// <summary>The platform id a show reports unless told otherwise.</summary>
    public const int DesktopPlatformId = 1;

    /// <summary>The unit id a show reports unless told otherwise.</summary>
    public const string DesktopRitId = "desktop-rit";

    public static AdStep Click { get; } = new(AdEvent.Clicked, []);

    public static AdStep Close { get; } = new(AdEvent.Closed, []);

    public static AdStep Complete { get; } = new(AdEvent.VideoComplete, []);

    public static AdStep Verify { get; } = new(AdEvent.RewardVerified, []);

    public static AdStep Skip { get; } = new(AdEvent.Skipped, []);

    public static AdStep VideoError { get; } = new(AdEvent.VideoError, []);

    public static AdStep Opened { get; } = new(AdEvent.Opened, []);

    public static AdStep LeftApplication { get; } = new(AdEvent.LeftApplication, []);

    public static AdStep DislikeCancel { get; } = new(AdEvent.DislikeCancelled, []);

    public static AdStep DislikeRefuse { get; } = new(AdEvent.DislikeRefused, []);

    public static AdStep DislikeShow { get; } = new(AdEvent.DislikeShown, []);

    /// <summary>The ad is on screen; <paramref name="preEcpm"/> is sent as given, number or not.</summary>
    public static AdStep Show(string? preEcpm = "0", int platformId = DesktopPlatformId, string? ritId = DesktopRitId) =>
        new(AdEvent.Shown, [platformId, ritId, preEcpm]);

    public static AdStep ShowFail(int code = -1, string? message = "show failed") => new(AdEvent.ShowFailed, [code, message]);

    /// <summary>The player dislikes the native ad (the choice at <paramref name="position"/>).</summary>
    public static AdStep Dislike(int position = 0, string? value = "not interested") => new(AdEvent.Disliked, [position, value]);

    public static AdStep RenderFail(int code = -1, string? message = "render failed") => new(AdEvent.RenderFailed, [code, message]);

    public static AdStep RenderSuccess(float width, float height) => new(AdEvent.Rendered, [width, height]);

    /// <summary>This step, sent <paramref name="seconds"/> of real time after the one before it.</summary>
    public AdStep After(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return this with { Delay = seconds };
    }
}
