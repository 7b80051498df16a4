namespace Velmora.Framework.DataRecord;

/// <summary>
/// A data class kept whole as one JSON text in the record store by an <see cref="ObjectDataRecord{T}"/>:
/// its public fields and properties are the JSON members, and it has a public parameterless constructor.
/// </summary>
public interface IObjectDataRecord
{
    /// <summary>Fills the defaults of a new object (first start, or a stored text that could not be read).</summary>
    void InitializeData();

    /// <summary>Runs after every load or reset, before the controller's own hook.</summary>
    void OnLoadDataFinish();
}
