using System.Collections.Immutable;

namespace Velmora.Framework.Language;

/// <summary>The language names and identifiers, and the names of the language tables.</summary>
public static class LanguageHelper
{
    // The language name of each code; 40 shares the name of 6 and the unknown language reads as English.
    private static readonly ImmutableArray<string> s_languageNames =
    [
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian",
        "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
        "Chinese", "ChineseTraditional", "English",
    ];

    /// <summary>"{0}_{1}" of both texts, e.g. "LanguageTableConfig_chinese".</summary>
    public static string FormatTableName(string rawName, string? identifier) => Utility.Text.Format("{0}_{1}", rawName, identifier);

    /// <summary>The identifier of <paramref name="code"/>: its language name in lower case; empty for a code outside 0 to 42.</summary>
    public static string GetLangugeIdentifier(LanguageCode code)
    {
        var index = (int)code;
        return index >= 0 && index < s_languageNames.Length ? SetLang(s_languageNames[index]) : string.Empty;
    }

    /// <summary>The name in lower case, cut before its first "_" unless that is the first character.</summary>
    public static string SetLang(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var lower = name.ToLowerInvariant();
        var cut = lower.IndexOf('_', StringComparison.Ordinal);
        return cut > 0 ? lower[..cut] : lower;
    }
}
