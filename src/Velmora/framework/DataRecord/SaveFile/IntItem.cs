namespace Velmora.Framework.DataRecord;

/// <summary>A key with a 32-bit int value in the save file.</summary>
public sealed class IntItem : SaveFileItem<int>
{
    public IntItem()
    {
    }

    public IntItem(string key, int value)
    {
        Key = key;
        Value = value;
    }
}
