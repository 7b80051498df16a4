using Velmora.Engine.Core;

namespace Velmora.Engine.Web;

/// <summary>
/// A download into a file. The content is written to a temporary file in the target's folder and
/// moved over the target only after a success, so a failed or stopped download leaves the target
/// as it was. A 304 answer leaves the target untouched too.
/// </summary>
public sealed class WebFileRequest : WebRequest
{
    private FileStream? _file;
    private string? _partPath;

    internal WebFileRequest(Runtime runtime, WebRequestOptions options, string targetPath)
        : base(runtime, options)
    {
        TargetPath = Path.GetFullPath(targetPath);
    }

    /// <summary>The full path of the file the download replaces on success.</summary>
    public string TargetPath { get; }

    private protected override string? BeginContent(in WebResponseStart start)
    {
        if (start.Code == 304)
        {
            return null;
        }

        var folder = Path.GetDirectoryName(TargetPath)!;
        Directory.CreateDirectory(folder);
        _partPath = Path.Combine(folder, "." + Path.GetFileName(TargetPath) + "." + Guid.NewGuid().ToString("N")[..12] + ".part");
        _file = new FileStream(_partPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.Asynchronous);
        return null;
    }

    private protected override void Write(ReadOnlySpan<byte> chunk) => _file?.Write(chunk);

    private protected override ValueTask WriteAsync(ReadOnlyMemory<byte> chunk, CancellationToken token) =>
        _file is null ? ValueTask.CompletedTask : _file.WriteAsync(chunk, token);

    private protected override void EndContent(bool isSuccessStatus)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.Flush();
            _file.Dispose();
        }
        catch (IOException ex)
        {
            throw new WebDataException(ex.Message, ex);
        }

        _file = null;
    }

    private protected override async ValueTask EndContentAsync(bool isSuccessStatus, CancellationToken token)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            await _file.FlushAsync(token).ConfigureAwait(false);
            await _file.DisposeAsync().ConfigureAwait(false);
        }
        catch (IOException ex)
        {
            throw new WebDataException(ex.Message, ex);
        }

        _file = null;
    }

    private protected override void Commit()
    {
        if (_partPath is not null)
        {
            File.Move(_partPath, TargetPath, overwrite: true);
            _partPath = null;
        }
    }

    private protected override void Discard()
    {
        _file?.Dispose();
        _file = null;
        if (_partPath is null)
        {
            return;
        }

        try
        {
            File.Delete(_partPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file does not change the outcome; the target is untouched either way.
        }

        _partPath = null;
    }
}
