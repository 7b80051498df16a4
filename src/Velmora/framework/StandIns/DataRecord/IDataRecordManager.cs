namespace Velmora.Framework.DataRecord;

/// <summary>The DataRecord service. Stand-in: only what the boot needs today; the data-records work (records and the save file) replaces it.</summary>
public interface IDataRecordManager
{
}
