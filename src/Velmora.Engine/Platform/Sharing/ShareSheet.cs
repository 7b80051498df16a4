using Velmora.Engine.Core.Threading;

namespace Velmora.Engine.Platform.Sharing;

/// <summary>
/// The system share sheet of a phone, for a desktop: a share is recorded (its files and text) and
/// answered with <see cref="NextResult"/> and no chosen target on the main thread, from the next
/// drain of its queue. Main thread.
/// </summary>
public sealed class ShareSheet
{
    private readonly MainThreadQueue _mainThread;
    private readonly List<ShareSheetRequest> _shares = [];

    public ShareSheet(MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        _mainThread = mainThread;
    }

    /// <summary>The shares asked for, in order.</summary>
    public IReadOnlyList<ShareSheetRequest> Shares => _shares;

    /// <summary>What the following shares answer; <see cref="ShareResult.Shared"/> unless a test says otherwise.</summary>
    public ShareResult NextResult { get; set; } = ShareResult.Shared;

    /// <summary>
    /// Offers <paramref name="files"/> and <paramref name="text"/> (either may be empty) to other
    /// applications; <paramref name="onResult"/> later receives the outcome and the chosen target.
    /// </summary>
    public void Share(IReadOnlyList<string> files, string? text, Action<ShareResult, string?>? onResult)
    {
        ArgumentNullException.ThrowIfNull(files);
        _shares.Add(new ShareSheetRequest([.. files], text));
        var result = NextResult;
        if (onResult is not null)
        {
            _mainThread.Post(() => onResult(result, null));
        }
    }
}
