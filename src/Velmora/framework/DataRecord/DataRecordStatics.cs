namespace Velmora.Framework.DataRecord;

/// <summary>The record store's process-wide state, put back to its start for test isolation.</summary>
internal static class DataRecordStatics
{
    /// <summary>
    /// Forgets the save file's model, path and encryption choice, the options asset, the loaded
    /// object records, the quit listener and the save file's steps; files on disk stay as they are.
    /// </summary>
    public static void ResetForTests()
    {
        FileBasedPrefs.ResetForTests();
        FileBasedPrefsQuitListener.ResetForTests();
        SerializeHelper.FileSystem = SaveFileSystem.Default;
        DataRecordConfig.SetInstanceForTests(null);
        AppDataHelper.ClearInstance();
    }
}
