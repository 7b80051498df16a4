/*
 * Holds the current language and answers text requests for it. Init turns the stored choice into a
 * code and identifier; SwitchLanguage stores a new choice, runs Init again, then announces the
 * result by event. The text getters hold no texts but pass to LanguageTableConfigCategory, whose
 * table read asks back for the identifier, so Init must run before that read for it to find the
 * language's own table.
 */
using Velmora.Framework.DataRecord;
using Velmora.Framework.TableConfig;

namespace Velmora.Framework.Language;

/// <summary>
/// The language module (priority 10, no per-frame update). The choice lives under
/// "velmora_language_key" in the save file, written straight into the save file's memory (it reaches
/// the disk at the next save point); absent or negative follows the system language.
/// </summary>
public sealed class LanguageManager : VelmoraFrameworkModule, ILanguageManager
{
    private const string EnglishIdentifier = "English";

    private string LangugeIdentifier = string.Empty;
    private LanguageCode CurrentLanguage = LanguageCode.Unknown;
    private string[]? LanguagesHave;

    public override int Priority => 10;

    public void Init()
    {
        // The default -1 marks a missing choice. A stored 0 is a real code (Afrikaans), so only
        // negative values fall through to the system language.
        var code = FileBasedPrefs.GetInt(FrameworkConstant.PrefsKey.LANGUAGE_SET, -1);
        if (code < 0)
        {
            code = (int)GetSystemLanguage();
        }

        // Tested after both sources, so an unknown code ends as English whether it was stored or
        // reported by the platform.
        if (code == (int)LanguageCode.Unknown)
        {
            code = (int)LanguageCode.English;
        }

        CurrentLanguage = (LanguageCode)code;
        LangugeIdentifier = LanguageHelper.GetLangugeIdentifier(CurrentLanguage);
    }

    public LanguageCode GetCurrentLanguage() => CurrentLanguage;

    public LanguageCode GetSystemLanguage() => (LanguageCode)(int)EngineContext.Required.Platform.Language;

    public string GetLangugeIdentifier() => LangugeIdentifier;

    public void SwitchLanguage(LanguageCode code)
    {
        if (code == CurrentLanguage)
        {
            return;
        }

        CurrentLanguage = code;
        FileBasedPrefs.SetInt(FrameworkConstant.PrefsKey.LANGUAGE_SET, (int)code);
        // Reads back the value just stored, so a negative code ends as the system language and the
        // unknown one as English; it also refreshes the identifier before the event carries it.
        Init();
        FrameworkBoot.Event.Fire(OnLanguageChangeEventArgs.EventId, OnLanguageChangeEventArgs.Create(LangugeIdentifier));
    }

    public string[] GetHowManyLanguageConfigHave()
    {
        if (LanguagesHave is not null)
        {
            return LanguagesHave;
        }

        var names = TableConfigHelper.ConfigTextNames;
        var languages = new List<string>();
        foreach (var name in names)
        {
            if (!name.Contains(TableConfigHelper.LanguageTableName, StringComparison.Ordinal))
            {
                continue;
            }

            var parts = name.Split('_');
            // The bare fallback name has no "_" and adds nothing; "LanguageTableConfig_chinese"
            // gives two parts and adds "chinese".
            if (parts.Length >= 2)
            {
                languages.Add(parts[1]);
            }
        }

        if (!languages.Contains(EnglishIdentifier))
        {
            languages.Add(EnglishIdentifier);
        }

        // Before any asset was decoded there are no names to build from, so nothing is kept yet.
        if (names.Count > 0)
        {
            // Later calls return this same array, so callers must not change it.
            LanguagesHave = [.. languages];
        }

        return [.. languages];
    }

    public string GetValue(string? key) => LanguageTableConfigCategory.Get(key);

    public string GetFormatValue(string? key, params object?[] args) => LanguageTableConfigCategory.GetFormat(key, args);

    public string GetOneRandomTip() => LanguageTableConfigCategory.GetRandomLoadingTip();

    public string PrefixGetValue(string prefix, string key) => GetValue(prefix + "_" + key);

    public string PrefixGetFormatValue(string prefix, string key, params object?[] args) => GetFormatValue(prefix + "_" + key, args);

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }
}
