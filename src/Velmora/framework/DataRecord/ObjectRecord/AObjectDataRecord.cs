namespace Velmora.Framework.DataRecord;

/// <summary>Base of the object-record controllers that <see cref="AppDataHelper"/> creates, loads and saves.</summary>
public abstract class AObjectDataRecord
{
    /// <summary>The data class the controller keeps.</summary>
    public abstract Type DataType { get; }

    /// <summary>The record key the data object is stored under.</summary>
    public abstract string KeyName { get; }

    public abstract void LoadData();

    public abstract void SaveData();

    public abstract void ResetData();

    public abstract void DeleteData();

    /// <summary>Runs after every load or reset, after the data object's own hook; does nothing by default.</summary>
    public virtual void OnLoadDataFinish()
    {
    }
}
