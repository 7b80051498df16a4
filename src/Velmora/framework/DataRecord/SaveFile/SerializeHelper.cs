using System.Buffers;
using System.Text;
using Velmora.Framework.Crypto;
using Velmora.Framework.Json;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// Turns an object into the save file's bytes and back: compact JSON in UTF-8 without a byte-order
/// mark, or, when encrypted, the Base64 text of its AES encryption with the save-file key pair of
/// <see cref="DataRecordConfig"/>. A write never leaves a torn file, not even after a power loss:
/// the bytes go to a temporary file beside the target and are flushed to disk, the temporary file
/// is renamed over the target in one step, and the folder is flushed behind it. Read and write
/// errors are logged and reported by the result; a missing key pair is a configuration error and is
/// thrown before any file is touched. Main thread only (the encryption helper is shared).
/// </summary>
public static class SerializeHelper
{
    static SerializeHelper() => ProcessState.Register(typeof(SerializeHelper), static () => FileSystem = SaveFileSystem.Default);

    /// <summary>The steps every write is made of; tests put in one that stops a save between them.</summary>
    internal static SaveFileSystem FileSystem { get; set; } = SaveFileSystem.Default;

    /// <summary>Writes <paramref name="obj"/> to <paramref name="path"/>; false (logged) when nothing was written.</summary>
    public static bool SerializeJson(string path, object? obj, bool encry) => SerializeJson(path, obj, encry, null);

    /// <summary>
    /// As <see cref="SerializeJson(string, object?, bool)"/>; when <paramref name="backupPath"/> is given,
    /// the file that is replaced becomes the backup (an earlier backup is dropped).
    /// </summary>
    public static bool SerializeJson(string path, object? obj, bool encry, string? backupPath)
    {
        if (obj is null || string.IsNullOrEmpty(path))
        {
            return false;
        }

        var keys = encry ? DataRecordConfig.RequireSaveFileKeys() : default;
        try
        {
            s_json.ResetWrittenCount();
            JsonHelper.ToJsonUtf8(obj, s_json);
            var bytes = encry ? s_cipher.EncryptToBase64(s_json.WrittenSpan, keys.Key, keys.Vector) : s_json.WrittenSpan;
            WriteReplacing(path, bytes, backupPath);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(Utility.Text.Format("Save file '{0}' was not written: {1}", path, ex.Message));
            return false;
        }
    }

    /// <summary>A new T read from <paramref name="path"/>; null when the file is missing, empty or unreadable (logged).</summary>
    public static T? DeserializeJson<T>(string path, bool encry)
        where T : class =>
        TryDeserializeJson<T>(path, encry, out var value, out _) ? value : null;

    /// <summary>
    /// Reads <paramref name="path"/> into a new T. False with no error for a missing or empty file;
    /// false with the error's message (also logged) when it cannot be read, decrypted or parsed.
    /// </summary>
    internal static bool TryDeserializeJson<T>(string path, bool encry, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value, out string? error)
        where T : class
    {
        value = null;
        error = null;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return false;
        }

        var keys = encry ? DataRecordConfig.RequireSaveFileKeys() : default;
        try
        {
            var text = Encoding.UTF8.GetString(File.ReadAllBytes(path));
            if (text.Length == 0)
            {
                return false;
            }

            if (encry)
            {
                text = WithKeys(keys, helper => helper.UnAesStr(text));
            }

            value = JsonHelper.FromJson<T>(text);
            return value is not null;
        }
        catch (Exception ex)
        {
            error = ex.Message;
            Log.Error(Utility.Text.Format("Save file '{0}' could not be read: {1}", path, ex.Message));
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/> and flushes it
    /// to disk; an existing file at the path is then renamed to <paramref name="backupPath"/> when one
    /// is given (replacing an earlier backup), the temporary file is renamed to the path, and the
    /// folder is flushed. The folder is created when missing. Errors reach the caller.
    /// </summary>
    /// <remarks>
    /// The backup is the replaced file itself under another name, never a second link to the save,
    /// so the two are separate files at every step. A stop at any step leaves a complete file to
    /// read: before the first rename the old save, between the renames the backup (which the load
    /// puts back), after them the new save.
    /// </remarks>
    internal static void WriteReplacing(string path, ReadOnlySpan<byte> bytes, string? backupPath)
    {
        var files = FileSystem;
        var (folder, temporary) = s_paths.Of(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Unbuffered: the bytes are already in one piece, so the stream needs no buffer of its own.
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes);
            files.FlushToDisk(stream);
        }

        if (backupPath is not null && File.Exists(path))
        {
            files.Move(path, backupPath);
        }

        files.Move(temporary, path);
        files.FlushFolder(string.IsNullOrEmpty(folder) ? "." : folder);
    }

    // The save's JSON, reused from save to save (main thread), so a save of a large store does not
    // put a new text, byte array and cipher text on the large-object heap every time.
    private static readonly ArrayBufferWriter<byte> s_json = new(4096);
    private static readonly SaveCipher s_cipher = new();
    private static readonly SavePaths s_paths = new();

    // The helper's pair is shared state: set, used and cleared within one call.
    private static string WithKeys((string Key, string Vector) keys, Func<EncryptHelper, string> work)
    {
        var helper = EncryptHelper.Instance;
        helper.SetAesKey(keys.Key, keys.Vector);
        try
        {
            return work(helper);
        }
        finally
        {
            helper.SetAesKey(null, null);
        }
    }
}
