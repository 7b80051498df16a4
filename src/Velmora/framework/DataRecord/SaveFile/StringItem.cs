namespace Velmora.Framework.DataRecord;

/// <summary>A key with a string value in the save file.</summary>
public sealed class StringItem : SaveFileItem<string?>
{
    public StringItem()
    {
    }

    public StringItem(string key, string? value)
    {
        Key = key;
        Value = value;
    }
}
