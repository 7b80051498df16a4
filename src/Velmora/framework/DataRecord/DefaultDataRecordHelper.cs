/*
 * Maps the record operations onto the engine's preferences, converting the types that store is not
 * given directly. Bools travel as ints and objects as JSON strings, so they share a slot with
 * plain ints and strings under the same key. No state is kept here.
 */
using System.Diagnostics.CodeAnalysis;
using Velmora.Engine.Platform.Storage;
using Velmora.Framework.Json;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The record store over the engine's player-preferences store, which keeps one value per key:
/// bools are ints 1 and 0. The record component never chooses it in this game.
/// </summary>
public sealed class DefaultDataRecordHelper : DataRecordHelperBase
{
    /// <summary>
    /// Looked up on each use, so the helper follows the current engine context and needs one to
    /// exist at every call.
    /// </summary>
    private static PlayerPreferences Store => EngineContext.Required.Platform.Preferences;

    /// <summary>
    /// Reports success without touching the store.
    /// </summary>
    public override bool Load() => true;

    public override bool Save()
    {
        Store.Save();
        return true;
    }

    public override bool HasKey(string key) => Store.HasKey(key);

    public override void DeleteKey(string key) => Store.DeleteKey(key);

    public override void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Any non-zero int reads as true: after SetInt with 5, this gives true.
    /// </summary>
    public override bool GetBool(string key) => Store.GetInt(key, 0) != 0;

    /// <summary>
    /// The default goes through the same 1 or 0 mapping, so a missing key with default true yields
    /// 1 and reads back as true.
    /// </summary>
    public override bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) != 0;

    public override void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public override int GetInt(string key) => Store.GetInt(key);

    public override int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public override void SetInt(string key, int value) => Store.SetInt(key, value);

    public override float GetFloat(string key) => Store.GetFloat(key);

    public override float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public override void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public override string GetString(string key) => Store.GetString(key);

    /// <summary>
    /// HasKey is asked first so that a null default can come back as null; the store itself is
    /// handed an empty text in its place.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public override string? GetString(string key, string? defaultValue) =>
        Store.HasKey(key) ? Store.GetString(key, defaultValue ?? string.Empty) : defaultValue;

    public override void SetString(string key, string? value)
    {
        // A null leaves the key's earlier value in place; it does not delete it.
        if (value is not null)
        {
            Store.SetString(key, value);
        }
    }

    public override T? GetObject<T>(string key) where T : default => JsonHelper.FromJson<T>(Store.GetString(key));

    public override T? GetObject<T>(string key, T? defaultValue) where T : default
    {
        var text = Store.GetString(key);
        // A stored empty text counts as no object and gives the default, just as a missing key
        // does.
        return string.IsNullOrEmpty(text) ? defaultValue : JsonHelper.FromJson<T>(text);
    }

    /// <summary>
    /// The JSON takes the key's string slot, so GetString on this key returns the raw JSON text.
    /// </summary>
    public override void SetObject<T>(string key, T obj) => Store.SetString(key, JsonHelper.ToJson(obj));

    public override void SetObject(string key, object? obj) => Store.SetString(key, JsonHelper.ToJson(obj));
}
