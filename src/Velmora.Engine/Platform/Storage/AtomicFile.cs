namespace Velmora.Engine.Platform.Storage;

/// <summary>
/// Replaces a file so that a reader sees either the old content or the new, never a torn write:
/// the bytes go to a temporary file in the same folder, are flushed to disk, then moved over the
/// target in one rename.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Opens the temporary file for writing; tests substitute one that fails.</summary>
    internal static readonly Func<string, Stream> OpenDefault =
        static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Writes <paramref name="content"/> to <paramref name="path"/>; throws on failure, leaving the old file as it was.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content, Func<string, Stream>? open = null)
    {
        var temporary = path + ".tmp";
        try
        {
            using (var stream = (open ?? OpenDefault)(temporary))
            {
                stream.Write(content);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // A leftover temporary file is overwritten by the next write.
        }
        catch (UnauthorizedAccessException)
        {
            // As above.
        }
    }
}
