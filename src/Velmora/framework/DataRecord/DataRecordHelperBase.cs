/*
 * Gives storage helpers a common abstract base that implements IDataRecordHelper without behaviour
 * or state. A derived helper must override the whole set of operations, and callers reach it
 * through the interface.
 */
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Framework.DataRecord;

/// <summary>Base of the record store's storage helpers; every operation is the helper's own.</summary>
public abstract class DataRecordHelperBase : IDataRecordHelper
{
    public abstract bool Load();

    public abstract bool Save();

    public abstract bool HasKey(string key);

    public abstract void DeleteKey(string key);

    public abstract void DeleteAll();

    public abstract bool GetBool(string key);

    public abstract bool GetBool(string key, bool defaultValue);

    public abstract void SetBool(string key, bool value);

    public abstract int GetInt(string key);

    public abstract int GetInt(string key, int defaultValue);

    public abstract void SetInt(string key, int value);

    public abstract float GetFloat(string key);

    public abstract float GetFloat(string key, float defaultValue);

    public abstract void SetFloat(string key, float value);

    public abstract string GetString(string key);

    /// <summary>
    /// The attribute tells the compiler that a non-null default gives a non-null result.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public abstract string? GetString(string key, string? defaultValue);

    public abstract void SetString(string key, string? value);

    /// <summary>
    /// T is unconstrained, so for a value type such as int, T? is plain int and no value means 0,
    /// not null.
    /// </summary>
    public abstract T? GetObject<T>(string key);

    public abstract T? GetObject<T>(string key, T? defaultValue);

    public abstract void SetObject<T>(string key, T obj);

    /// <summary>
    /// Chosen when the argument's static type is object; a more specific type binds to the generic
    /// overload.
    /// </summary>
    public abstract void SetObject(string key, object? obj);
}
