namespace Velmora.Framework.DataRecord;

/// <summary>A key with a bool value in the save file.</summary>
public sealed class BoolItem : SaveFileItem<bool>
{
    public BoolItem()
    {
    }

    public BoolItem(string key, bool value)
    {
        Key = key;
        Value = value;
    }
}
