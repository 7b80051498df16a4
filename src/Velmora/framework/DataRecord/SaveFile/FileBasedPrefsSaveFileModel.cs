using System.ComponentModel;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The content of the save file: four typed arrays, written in this order. The value's type picks
/// the array, so one key holds at most one value per type and a read under another type sees the
/// default. Keys compare ordinally. No index is kept: lookups scan their array and a new key
/// rebuilds its array one longer, which suits a store of a few hundred keys. Main thread only.
/// </summary>
public sealed class FileBasedPrefsSaveFileModel : ISupportInitialize
{
    public StringItem[] StringData = [];

    public IntItem[] IntData = [];

    public FloatItem[] FloatData = [];

    public BoolItem[] BoolData = [];

    /// <summary>
    /// The value of the key in the array of <typeparamref name="T"/> (string, int, float or bool), else
    /// <paramref name="defaultValue"/>; a null default still finds a stored string.
    /// </summary>
    public T GetValueFromKey<T>(string key, T defaultValue)
    {
        if (typeof(T) == typeof(string))
        {
            return TryGet(StringData, key, out var text) ? (T)(object)text! : defaultValue;
        }

        if (typeof(T) == typeof(int))
        {
            return TryGet(IntData, key, out var number) ? (T)(object)number : defaultValue;
        }

        if (typeof(T) == typeof(float))
        {
            return TryGet(FloatData, key, out var single) ? (T)(object)single : defaultValue;
        }

        if (typeof(T) == typeof(bool))
        {
            return TryGet(BoolData, key, out var flag) ? (T)(object)flag : defaultValue;
        }

        return defaultValue;
    }

    /// <summary>Replaces the key's value in the array of <typeparamref name="T"/> or appends it; null or another type changes nothing.</summary>
    public void UpdateOrAddData<T>(string key, T value)
    {
        if (value is null)
        {
            return;
        }

        if (HasKeyFromObject(key, value))
        {
            SetValueForExistingKey(key, value);
        }
        else
        {
            SetValueForNewKey(key, value);
        }
    }

    /// <summary>Whether the array of <typeparamref name="T"/> has the key; the value is only a sample of its type.</summary>
    public bool HasKeyFromObject<T>(string key, T value) =>
        typeof(T) == typeof(string) ? IndexOf(StringData, key) >= 0
        : typeof(T) == typeof(int) ? IndexOf(IntData, key) >= 0
        : typeof(T) == typeof(float) ? IndexOf(FloatData, key) >= 0
        : typeof(T) == typeof(bool) && IndexOf(BoolData, key) >= 0;

    /// <summary>Gives every item with the key in the array of <typeparamref name="T"/> the value.</summary>
    public void SetValueForExistingKey<T>(string key, T value)
    {
        if (typeof(T) == typeof(string))
        {
            SetExisting(StringData, key, (string?)(object?)value);
        }
        else if (typeof(T) == typeof(int))
        {
            SetExisting(IntData, key, (int)(object)value!);
        }
        else if (typeof(T) == typeof(float))
        {
            SetExisting(FloatData, key, (float)(object)value!);
        }
        else if (typeof(T) == typeof(bool))
        {
            SetExisting(BoolData, key, (bool)(object)value!);
        }
    }

    /// <summary>Appends {key, value} at the end of the array of <typeparamref name="T"/>, rebuilding it one longer.</summary>
    public void SetValueForNewKey<T>(string key, T value)
    {
        if (typeof(T) == typeof(string))
        {
            StringData = [.. StringData, new StringItem(key, (string?)(object?)value)];
        }
        else if (typeof(T) == typeof(int))
        {
            IntData = [.. IntData, new IntItem(key, (int)(object)value!)];
        }
        else if (typeof(T) == typeof(float))
        {
            FloatData = [.. FloatData, new FloatItem(key, (float)(object)value!)];
        }
        else if (typeof(T) == typeof(bool))
        {
            BoolData = [.. BoolData, new BoolItem(key, (bool)(object)value!)];
        }
    }

    /// <summary>Whether any array (searched string, int, float, bool) has the key.</summary>
    public bool HasKey(string key) =>
        IndexOf(StringData, key) >= 0 || IndexOf(IntData, key) >= 0 || IndexOf(FloatData, key) >= 0 || IndexOf(BoolData, key) >= 0;

    /// <summary>Removes the key from all four arrays.</summary>
    public void DeleteKey(string key)
    {
        DeleteString(key);
        DeleteInt(key);
        DeleteFloat(key);
        DeleteBool(key);
    }

    public void DeleteString(string key) => StringData = Without(StringData, key);

    public void DeleteInt(string key) => IntData = Without(IntData, key);

    public void DeleteFloat(string key) => FloatData = Without(FloatData, key);

    public void DeleteBool(string key) => BoolData = Without(BoolData, key);

    void ISupportInitialize.BeginInit()
    {
    }

    // A file may name an array null or hold null items; the model keeps neither.
    void ISupportInitialize.EndInit()
    {
        StringData = Cleaned(StringData);
        IntData = Cleaned(IntData);
        FloatData = Cleaned(FloatData);
        BoolData = Cleaned(BoolData);
    }

    private static bool TryGet<TValue>(SaveFileItem<TValue>[] items, string key, out TValue value)
    {
        var index = IndexOf(items, key);
        value = index >= 0 ? items[index].Value : default!;
        return index >= 0;
    }

    private static int IndexOf(SaveFileItem[] items, string key)
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (string.Equals(items[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private static void SetExisting<TValue>(SaveFileItem<TValue>[] items, string key, TValue value)
    {
        foreach (var item in items)
        {
            if (string.Equals(item.Key, key, StringComparison.Ordinal))
            {
                item.Value = value;
            }
        }
    }

    private static TItem[] Without<TItem>(TItem[] items, string key)
        where TItem : SaveFileItem
    {
        var kept = 0;
        foreach (var item in items)
        {
            if (!string.Equals(item.Key, key, StringComparison.Ordinal))
            {
                kept++;
            }
        }

        if (kept == items.Length)
        {
            return items;
        }

        var result = new TItem[kept];
        var next = 0;
        foreach (var item in items)
        {
            if (!string.Equals(item.Key, key, StringComparison.Ordinal))
            {
                result[next++] = item;
            }
        }

        return result;
    }

    private static TItem[] Cleaned<TItem>(TItem[]? items)
        where TItem : SaveFileItem
    {
        if (items is null)
        {
            return [];
        }

        return Array.Exists(items, static item => item is null) ? Array.FindAll(items, static item => item is not null) : items;
    }
}
