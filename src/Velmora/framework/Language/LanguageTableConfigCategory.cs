using Velmora.Framework.TableConfig;

namespace Velmora.Framework.Language;

/// <summary>
/// The language texts. A read fills the rows by id from the fallback text "LanguageTableConfig" and
/// the process-wide key lookup and loading tips from the current language's text (the fallback text
/// when that is absent or empty). After the start-up read the keys hold the current language while
/// the rows by id hold the fallback; after a language switch both hold the new language.
/// </summary>
[TableConfig]
public sealed class LanguageTableConfigCategory : ATableConfigCategory<LanguageTableConfig>
{
    static LanguageTableConfigCategory() => ProcessState.Register(typeof(LanguageTableConfigCategory), Reset);

    /// <summary>Keys that contain this mark name loading tips.</summary>
    public const string LoadingTipMark = "Lan_LoadingTip";

    private static Dictionary<string, LanguageTableConfig> keyDict = new(StringComparer.Ordinal);
    private static List<string?> m_loadingTipsList = [];

    /// <summary>The text of <paramref name="key"/>: "" for an empty key ("", "-1", "null", "Null", "NULL" or null), the key itself when it has no text.</summary>
    public static string Get(string? key)
    {
        if (!IsConfigStringValid(key))
        {
            return string.Empty;
        }

        return keyDict.TryGetValue(key!, out var row) ? row.Value ?? string.Empty : key!;
    }

    /// <summary>The text of <paramref name="key"/> formatted with {0}, {1} ... over <paramref name="args"/>; an empty text as it is.</summary>
    public static string GetFormat(string? key, params object?[] args)
    {
        var text = Get(key);
        return text.Length == 0 ? text : Utility.Text.Format(text, args);
    }

    /// <summary>The row of <paramref name="key"/> in the current language, or null.</summary>
    public static LanguageTableConfig? TryGet(string? key) => key is not null ? keyDict.GetValueOrDefault(key) : null;

    public static string? QueryString(string? key, string? defaultValue) => TryGet(key) is { } row ? row.Value : defaultValue;

    /// <summary>A loading tip drawn with the framework's random helper; "" when there is none.</summary>
    public static string GetRandomLoadingTip()
    {
        var tips = m_loadingTipsList;
        if (tips.Count == 0)
        {
            return string.Empty;
        }

        return tips[RandomHelper.Range(0, tips.Count)] ?? string.Empty;
    }

    /// <summary>False for the texts that stand for no key: null, "", "-1", "null", "Null" and "NULL".</summary>
    public static bool IsConfigStringValid(string? text) =>
        !string.IsNullOrEmpty(text) && text is not ("-1" or "null" or "Null" or "NULL");

    /// <summary>The text of the current language's table while a load phase holds the texts; null otherwise.</summary>
    public static string? GetLanguageConfigStr()
    {
        var identifier = FrameworkBoot.GetModule<ILanguageManager>()?.GetLangugeIdentifier();
        return TableConfigHelper.GetText(LanguageHelper.FormatTableName(TableConfigHelper.LanguageTableName, identifier));
    }

    public override void BeginInit()
    {
        base.BeginInit();
        m_loadingTipsList = [];
        keyDict = new Dictionary<string, LanguageTableConfig>(StringComparer.Ordinal);
        var text = GetLanguageConfigStr();
        if (string.IsNullOrEmpty(text))
        {
            text = TableConfigHelper.GetText(TableConfigHelper.LanguageTableName) ?? string.Empty;
        }

        TableText.ReadRows<LanguageTableConfig>(TableText.Decode(text), AddKey);
    }

    /// <summary>Forgets the texts.</summary>
    private static void Reset()
    {
        keyDict = new Dictionary<string, LanguageTableConfig>(StringComparer.Ordinal);
        m_loadingTipsList = [];
    }

    private static void AddKey(LanguageTableConfig row)
    {
        if (string.IsNullOrEmpty(row.Key))
        {
            throw new VelmoraFrameworkException("The row has no Key.");
        }

        keyDict.Add(row.Key, row);
        if (row.Key.Contains(LoadingTipMark, StringComparison.Ordinal) && !m_loadingTipsList.Contains(row.Value))
        {
            m_loadingTipsList.Add(row.Value);
        }
    }
}
