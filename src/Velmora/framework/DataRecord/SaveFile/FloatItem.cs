namespace Velmora.Framework.DataRecord;

/// <summary>A key with a 32-bit float value in the save file.</summary>
public sealed class FloatItem : SaveFileItem<float>
{
    public FloatItem()
    {
    }

    public FloatItem(string key, float value)
    {
        Key = key;
        Value = value;
    }
}
