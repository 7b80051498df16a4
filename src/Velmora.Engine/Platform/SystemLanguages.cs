/*
 * Turns a culture or a culture name into a SystemLanguage by reading the parts of the name.
 * FromCulture hands the culture's name to FromCultureName, which splits it, sends Chinese to
 * ChineseVariant and looks up every other language by its first part alone. The lookup table is
 * filled once and never changed afterwards, so the methods share no mutable state and can be
 * called in any order.
 */
using System.Collections.Frozen;
using System.Globalization;

namespace Velmora.Engine.Platform;

/// <summary>Maps a culture to the <see cref="SystemLanguage"/> a phone would report for it.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Lookups use the comparer given to ToFrozenDictionary; the inner one only applies while the
    /// table is filled. Several codes may share a value, as "iw" and "he" do, but a code listed
    /// twice would silently keep its last value. Chinese has no entry because it is handled before
    /// the lookup.
    /// </summary>
    private static readonly FrozenDictionary<string, SystemLanguage> s_byLanguageCode = new Dictionary<string, SystemLanguage>(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>The language of <paramref name="culture"/>; the invariant culture and unlisted languages give <see cref="SystemLanguage.Unknown"/>.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return FromCultureName(culture.Name);
    }

    /// <summary>The language of a culture name such as "fr-CA" or "zh-Hant-TW".</summary>
    public static SystemLanguage FromCultureName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Both separators count, so "pt-BR" and "pt_BR" each start with "pt". Empty parts are
        // dropped, so a name that is empty or only separators leaves nothing and gives Unknown.
        var parts = name.Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return SystemLanguage.Unknown;
        }

        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            return ChineseVariant(parts);
        }

        // Later parts are ignored here: "fr-CA" is looked up as "fr" and gives French.
        return s_byLanguageCode.TryGetValue(parts[0], out var language) ? language : SystemLanguage.Unknown;
    }

    private static SystemLanguage ChineseVariant(string[] parts)
    {
        // The script decides when it is given; otherwise the region does; plain "zh" reads as simplified.
        for (var i = 1; i < parts.Length; i++)
        {
            // Every part is checked for a script before any region is considered, so "zh-Hans-HK"
            // is simplified although "zh-HK" is traditional. Upper-casing with the invariant
            // culture keeps the match independent of the user's locale.
            switch (parts[i].ToUpperInvariant())
            {
                case "HANT" or "CHT":
                    return SystemLanguage.ChineseTraditional;
                case "HANS" or "CHS":
                    return SystemLanguage.ChineseSimplified;
            }
        }

        for (var i = 1; i < parts.Length; i++)
        {
            if (parts[i].ToUpperInvariant() is "TW" or "HK" or "MO")
            {
                return SystemLanguage.ChineseTraditional;
            }
        }

        // Reached by plain "zh" and by any other region, such as "zh-CN" or "zh-SG".
        return SystemLanguage.ChineseSimplified;
    }
}
