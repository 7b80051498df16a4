namespace Velmora.Framework.DataRecord;

/// <summary>Which storage the record component chooses for the store.</summary>
public enum DataRecordHelper
{
    /// <summary>The engine's player-preferences store.</summary>
    DefaultDataRecordHelper = 0,

    /// <summary>The save file (<see cref="FileBasedPrefs"/>).</summary>
    FileBasedDataRecordHelper = 1,
}
