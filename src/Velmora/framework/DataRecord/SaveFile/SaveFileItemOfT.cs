namespace Velmora.Framework.DataRecord;

/// <summary>One key and its value in a typed array of the save file.</summary>
public abstract class SaveFileItem<TValue> : SaveFileItem
{
    public TValue Value = default!;
}
