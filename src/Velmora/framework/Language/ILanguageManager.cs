namespace Velmora.Framework.Language;

/// <summary>The language service: the chosen language, kept in the save file, and the texts of its keys. Main thread only.</summary>
public interface ILanguageManager
{
    /// <summary>Chooses the start language: the stored choice, else the system language; the unknown language becomes English.</summary>
    void Init();

    LanguageCode GetCurrentLanguage();

    /// <summary>The platform's system language as it reports it (the unknown language stays unknown).</summary>
    LanguageCode GetSystemLanguage();

    /// <summary>The current language's identifier, such as "chinese"; empty before <see cref="Init"/>.</summary>
    string GetLangugeIdentifier();

    /// <summary>Stores <paramref name="code"/> as the choice, chooses the language again and fires <see cref="OnLanguageChangeEventArgs"/>; nothing when it is the current language.</summary>
    void SwitchLanguage(LanguageCode code);

    /// <summary>The identifiers of the language tables in the design-table asset, then "English" when absent; built once while the asset's names are known.</summary>
    string[] GetHowManyLanguageConfigHave();

    /// <summary>The text of <paramref name="key"/> (see <see cref="LanguageTableConfigCategory.Get"/>).</summary>
    string GetValue(string? key);

    string GetFormatValue(string? key, params object?[] args);

    /// <summary>A random loading tip, or "" when there is none.</summary>
    string GetOneRandomTip();

    /// <summary>The text of <paramref name="prefix"/> + "_" + <paramref name="key"/>.</summary>
    string PrefixGetValue(string prefix, string key);

    string PrefixGetFormatValue(string prefix, string key, params object?[] args);
}
