using System.Collections.Immutable;
using System.Text;

namespace Velmora.Framework.Crypto;

/// <summary>
/// Holds one AES key/IV text pair for the AES text and byte functions, and builds and strips the
/// header of the design-table asset. It starts with the pair of the AppConfig asset; every user
/// sets its own pair with <see cref="SetAesKey"/>, calls, and resets it. Main thread.
/// </summary>
public sealed class EncryptHelper : Singleton<EncryptHelper>
{
    /// <summary>The header length beyond the caller's offset.</summary>
    public const int HeaderExtra = 30;

    // Written over the first bytes of the header; no reader checks it.
    private static readonly ImmutableArray<byte> s_marker = ImmutableArray.Create("velmorapak!"u8);

    private string? aesKey;
    private string? aesVector;

    public EncryptHelper()
    {
        var config = AppConfig.Instance;
        aesKey = config?.EncryptAesKey;
        aesVector = config?.EncryptAesVector;
    }

    /// <summary>The current key text; null when none is set.</summary>
    public string? AesKey => aesKey;

    /// <summary>The current initialisation-vector text; null when none is set.</summary>
    public string? AesVector => aesVector;

    public void SetAesKey(string? key, string? vector)
    {
        aesKey = key;
        aesVector = vector;
    }

    public string AesStr(string value) => Encrypt.AesStr(value, RequireKey(), RequireVector());

    public string UnAesStr(string value) => Encrypt.UnAesStr(value, RequireKey(), RequireVector());

    public byte[]? AesByte(byte[] value) => Encrypt.AesByte(value, RequireKey(), RequireVector());

    public byte[]? UnAesByte(byte[] value) => Encrypt.UnAesByte(value, RequireKey(), RequireVector());

    /// <summary>The table-asset layout of the text's UTF-8 bytes (see <see cref="OffsetByte(byte[], int)"/>).</summary>
    public byte[] OffsetByte(string source, int offset) => OffsetByte(Encoding.UTF8.GetBytes(source), offset);

    /// <summary>
    /// A header of <paramref name="offset"/> + 30 bytes (the first bytes of source, zero past its
    /// end, with a fixed 11-byte marker over the start) followed by the whole of source.
    /// </summary>
    public byte[] OffsetByte(byte[] source, int offset)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        var header = offset + HeaderExtra;
        var result = new byte[header + source.Length];
        source.AsSpan(0, Math.Min(header, source.Length)).CopyTo(result);
        s_marker.CopyTo(result, 0);
        source.CopyTo(result, header);
        return result;
    }

    /// <summary>The bytes after the first <paramref name="offset"/> + 30 of the text's UTF-8 bytes.</summary>
    public byte[] UnOffsetByte(string source, int offset) => UnOffsetByte(Encoding.UTF8.GetBytes(source), offset);

    /// <summary>The bytes after the first <paramref name="offset"/> + 30; empty when source is no longer than that.</summary>
    public byte[] UnOffsetByte(byte[] source, int offset)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        var header = offset + HeaderExtra;
        return source.Length <= header ? [] : source[header..];
    }

    /// <summary>Logs both lengths as errors, then copies all of source into dest from index <paramref name="o"/>.</summary>
    public static void CopyTo(byte[] source, byte[] dest, int o)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        Log.Error("dest length: " + dest.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Error("source length: " + source.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        source.CopyTo(dest, o);
    }

    private string RequireKey() => aesKey ?? throw new InvalidOperationException("No AES key is set: call SetAesKey first.");

    private string RequireVector() => aesVector ?? throw new InvalidOperationException("No AES vector is set: call SetAesKey first.");
}
