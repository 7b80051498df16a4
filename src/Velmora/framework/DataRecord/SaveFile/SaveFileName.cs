using System.Globalization;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The save file's names in its folder: the plain name, or the decimal text of a fixed 32-bit
/// hash of it when the file is encrypted, and the temporary, backup and set-aside names derived
/// from either (none of which can equal the other main name).
/// </summary>
internal static class SaveFileName
{
    public const string PlainName = "VELMORA_FileBasedPrefs";

    public const string TemporarySuffix = ".tmp";

    public const string BackupSuffix = ".bak";

    public const string AsideSuffix = ".corrupt-";

    public static string For(bool encrypted) =>
        encrypted ? Hash(PlainName).ToString(CultureInfo.InvariantCulture) : PlainName;

    /// <summary>
    /// Two interleaved times-33-xor sums over the UTF-16 units, the even ones into the first and the
    /// odd ones into the second, combined as first + second × 1566083941, all wrapping. It must stay
    /// the same in every process, which the runtime's own string hash does not.
    /// </summary>
    public static int Hash(string text)
    {
        unchecked
        {
            var first = 5381;
            var second = 5381;
            for (var i = 0; i < text.Length; i += 2)
            {
                first = (first * 33) ^ text[i];
                if (i + 1 < text.Length)
                {
                    second = (second * 33) ^ text[i + 1];
                }
            }

            return first + (second * 1566083941);
        }
    }
}
