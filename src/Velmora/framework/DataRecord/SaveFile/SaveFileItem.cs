namespace Velmora.Framework.DataRecord;

/// <summary>The key of one item in a typed array of the save file; JSON member "Key", written before "Value".</summary>
public abstract class SaveFileItem
{
    public string Key = string.Empty;
}
