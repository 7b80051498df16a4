namespace Velmora.Tests.Framework.DataRecord;

/// <summary>The points at which a test can stop a save, as a power loss would.</summary>
public enum SaveStop
{
    BeforeTheFlush,
    AfterTheBackupRename,
    AfterTheRename,
    BeforeTheFolderFlush,
}
