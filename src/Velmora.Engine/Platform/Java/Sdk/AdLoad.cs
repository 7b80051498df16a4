namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// The scripted outcome of one load: success, failure (with the SDK's code, message and waterfall
/// text) or no answer, sent <see cref="Delay"/> seconds of real time after the load call.
/// </summary>
public sealed record AdLoad(AdLoadResult Result, double Delay, int ErrorCode = 0, string? ErrorMessage = null, string? WaterfallInfo = "[]")
{
    /// <summary>How long a load takes when nothing is scripted.</summary>
    public const double DefaultDelay = 0.5;

    public static AdLoad Never { get; } = new(AdLoadResult.Never, 0);

    /// <summary>The load answers its success call (for videos, the loaded call and then the cached one).</summary>
    public static AdLoad Succeed(double delay = DefaultDelay, string? waterfallInfo = "[]")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(delay);
        return new AdLoad(AdLoadResult.Success, delay, WaterfallInfo: waterfallInfo);
    }

    public static AdLoad Fail(int code = 40000, string? message = "no fill", double delay = DefaultDelay, string? waterfallInfo = "[]")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(delay);
        return new AdLoad(AdLoadResult.Failure, delay, code, message, waterfallInfo);
    }
}
