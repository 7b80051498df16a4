using System.Globalization;
using Velmora.Framework.Time;

namespace Velmora.Framework.DataRecord;

public static partial class FileBasedPrefs
{
    /// <summary>The message of the exception reported when the file cannot be read, followed by the reader's error.</summary>
    internal const string WrongFormatMessage = "SAVE FILE IN WRONG FORMAT, CREATING NEW SAVE FILE : ";

    private static FileBasedPrefsSaveFileModel? _latestData;
    private static string? m_savedFileName;
    private static string? m_backupPath;

    private static string DataFilePath =>
        m_savedFileName ??= FilePath.PersistentDataPath4Recorder + SaveFileName.For(IsEncrypt);

    private static string BackupPath => m_backupPath ??= DataFilePath + SaveFileName.BackupSuffix;

    /// <summary>Forgets the model and the path and encrypts again (tests); files stay where they are.</summary>
    internal static void ResetForTests()
    {
        _latestData = null;
        m_savedFileName = null;
        m_backupPath = null;
        IsEncrypt = true;
    }

    /// <summary>The model, read on first use; every access first makes sure a file is on disk.</summary>
    private static FileBasedPrefsSaveFileModel GetSaveFile()
    {
        CheckSaveFileExists();
        return _latestData ??= ReadSaveFile();
    }

    private static bool DoesSaveFileExist() => File.Exists(DataFilePath);

    /// <summary>
    /// A missing file is put back from a readable backup, so a good save never gives way to an empty
    /// one; without one an empty model is written. The model in memory is kept either way.
    /// </summary>
    private static void CheckSaveFileExists()
    {
        if (DoesSaveFileExist())
        {
            return;
        }

        var restored = RestoreBackup(true);
        if (restored is null)
        {
            CreateNewSaveFile();
        }
        else
        {
            _latestData ??= restored;
        }
    }

    /// <summary>Writes an empty model to the path; it never touches the backup.</summary>
    private static void CreateNewSaveFile() =>
        SerializeHelper.SerializeJson(DataFilePath, new FileBasedPrefsSaveFileModel(), IsEncrypt);

    private static void SaveSaveFile() =>
        SerializeHelper.SerializeJson(DataFilePath, GetSaveFile(), IsEncrypt, BackupPath);

    /// <summary>
    /// Reads the file. An unreadable one is reported, moved aside (never overwritten) and replaced by
    /// the backup when that is readable; only without one does the store start empty.
    /// </summary>
    private static FileBasedPrefsSaveFileModel ReadSaveFile()
    {
        var path = DataFilePath;
        if (SerializeHelper.TryDeserializeJson<FileBasedPrefsSaveFileModel>(path, IsEncrypt, out var model, out var error))
        {
            return model;
        }

        if (!File.Exists(path))
        {
            // The folder cannot be written: the store works in memory and every access tries again.
            return new FileBasedPrefsSaveFileModel();
        }

        Log.EngineLog?.Exception(new VelmoraFrameworkException(WrongFormatMessage + error));

        // A file that could not be moved aside is not written over either.
        var movedAside = MoveAside(path);
        var restored = RestoreBackup(movedAside);
        if (restored is not null)
        {
            return restored;
        }

        if (movedAside)
        {
            CreateNewSaveFile();
        }

        return new FileBasedPrefsSaveFileModel();
    }

    /// <summary>
    /// The backup's model, copied over the main path when <paramref name="copyToMain"/>; null when
    /// there is no readable backup (an unreadable one is moved aside).
    /// </summary>
    private static FileBasedPrefsSaveFileModel? RestoreBackup(bool copyToMain)
    {
        var backup = BackupPath;
        if (!File.Exists(backup))
        {
            return null;
        }

        if (!SerializeHelper.TryDeserializeJson<FileBasedPrefsSaveFileModel>(backup, IsEncrypt, out var model, out _))
        {
            MoveAside(backup);
            return null;
        }

        if (!copyToMain)
        {
            return model;
        }

        try
        {
            SerializeHelper.WriteReplacing(DataFilePath, File.ReadAllBytes(backup), null);
            Log.Error(Utility.Text.Format("Save file restored from its backup '{0}'.", backup));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(Utility.Text.Format("Save file backup '{0}' could not be restored: {1}", backup, ex.Message));
        }

        return model;
    }

    /// <summary>Keeps an unreadable file under its name + ".corrupt-" + the wall-clock seconds (and a counter when taken).</summary>
    private static bool MoveAside(string path)
    {
        var target = path + SaveFileName.AsideSuffix + TimeManager.LocalSeconds().ToString(CultureInfo.InvariantCulture);
        var candidate = target;
        for (var n = 1; File.Exists(candidate); n++)
        {
            candidate = target + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, candidate);
            Log.Error(Utility.Text.Format("Unreadable save file kept as '{0}'.", candidate));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(Utility.Text.Format("Unreadable save file '{0}' could not be moved aside: {1}", path, ex.Message));
            return false;
        }
    }
}
