using System.Security.Cryptography;
using System.Text;
using Velmora.Framework;
using Velmora.Framework.DataRecord;

namespace Velmora.TestSupport.Framework.DataRecord;

/// <summary>Reads and reloads the save file the way a fresh start would, for the record tests.</summary>
internal static class SaveFiles
{
    public const string EncryptedName = "-686151392";

    public const string PlainName = "VELMORA_FileBasedPrefs";

    /// <summary>The content folder's save-file key texts.</summary>
    public const string Key = "quindravel903517";

    public const string Vector = "quartzine259304";

    public static string Folder => FilePath.PersistentDataPath4Recorder;

    public static string PathOf(bool encrypted) => Folder + (encrypted ? EncryptedName : PlainName);

    /// <summary>Drops the model and the cached path, as a new process would, keeping the encryption choice.</summary>
    public static void Reload(bool encrypted)
    {
        FileBasedPrefs.ResetForTests();
        FileBasedPrefs.IsEncrypt = encrypted;
    }

    /// <summary>
    /// The JSON inside a file, decrypted with the key and IV bytes the key rule makes of the two
    /// texts, written out here so the test does not lean on the code that wrote the file.
    /// </summary>
    public static string JsonOf(string path, bool encrypted)
    {
        var text = File.ReadAllText(path, Encoding.UTF8);
        if (!encrypted)
        {
            return text;
        }

        using var aes = Aes.Create();
        aes.Key = "CXVPBMRYYXZLBDKW"u8.ToArray();
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(text), "CXVHCNR6AW5LMJU5"u8.ToArray(), PaddingMode.PKCS7));
    }

    /// <summary>The model stored in a file, read without touching the live store.</summary>
    public static FileBasedPrefsSaveFileModel ModelOf(string path, bool encrypted) =>
        Velmora.Framework.Json.JsonHelper.FromJson<FileBasedPrefsSaveFileModel>(JsonOf(path, encrypted))!;

    /// <summary>Everything in the save folder except the main file, by name.</summary>
    public static string[] OtherFiles(bool encrypted) =>
        [.. Directory.GetFiles(Folder).Select(Path.GetFileName).Where(n => n != Path.GetFileName(PathOf(encrypted))).Order(StringComparer.Ordinal)!];
}
