using System.Text;
using Velmora.Framework.Crypto;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// The design-table loader. It keeps one category per registered row type, decodes the texts of the
/// design-table asset into <see cref="ConfigDict"/> for the duration of a load phase, reads the
/// tables of the three read lists and answers the queries. A phase that cannot go on (asset, text,
/// category, name or parse failure) stops there with a <see cref="TableLoadFailure"/> report, and
/// neither its flag nor its event follows. Main thread only.
/// </summary>
public sealed partial class TableConfigHelper : ITableConfigHelper
{
    static TableConfigHelper() => ProcessState.Register(typeof(TableConfigHelper), Reset);

    /// <summary>The folder of the design-table asset; the file is the export name with ".asset".</summary>
    public const string TableConfigFolder = "Assets/Res/AssetBundle/FileBundle/TableConfig";

    /// <summary>The text name of the fallback language table.</summary>
    public const string LanguageTableName = "LanguageTableConfig";

    private const int SpacedReadMilliseconds = 100;

    /// <summary>Entry name to decoded table body; exists only while a load phase runs, otherwise null.</summary>
    internal static Dictionary<string, string>? ConfigDict;

    private static string[] s_configTextNames = [];

    private readonly OrderedDictionary<Type, ATableConfigCategory> allConfig = [];
    private bool m_IsTablePreReadFinish;
    private bool m_IsTableReadFinish;
    private Type?[] PreLoadType = [];
    private Type?[] DelayLoadType = [];
    private Type?[] LanguageRelatedType = [];
    private string[] m_preLoadNames = [];
    private string[] m_delayLoadNames = [];
    private string[] m_languageRelatedNames = [];
    private string[] PreLoadTypeString = [];
    private string[] DelayLoadTypeString = [];
    private string[] LanguageRelatedTypeString = [];

    // What a retry of the running phase's failure runs: the load that started it.
    private Action? m_phaseRetry;

    // Raised by every load start, so that the waits of an older phase end it instead of going on.
    private int m_loadGeneration;

    /// <summary>What the retry of a failed initial load runs; null runs <see cref="InitLoad"/> again.</summary>
    internal Action? InitialLoadRetry { get; set; }

    /// <summary>The names of all texts of the last asset the start-up load decoded, in asset order; empty before.</summary>
    internal static IReadOnlyList<string> ConfigTextNames => s_configTextNames;

    /// <summary>The decoded body of the text named <paramref name="key"/>; null (and "ConfigDict is null" logged) outside a load phase, null for an absent name.</summary>
    public static string? GetText(string key)
    {
        var dict = ConfigDict;
        if (dict is null)
        {
            Log.Error("ConfigDict is null");
            return null;
        }

        try
        {
            return dict.GetValueOrDefault(key);
        }
        catch (ArgumentNullException ex)
        {
            throw new VelmoraFrameworkException("load config file fail, key: " + key, ex);
        }
    }

    /// <summary>The address of the design-table asset for the export name of the table options.</summary>
    public static string GetTableConfigObjectPath() =>
        Utility.Text.Format(TableConfigFolder + "/{0}.asset", TablePathConfig.S_ExportTableConfigFile);

    public bool IsTableReadFinish() => m_IsTableReadFinish;

    public bool IsTablePreReadFinish() => m_IsTablePreReadFinish;

    public void SetLoadTableTypes(string[] preLoad, string[] delayLoad, string[] languageRelatedLoad)
    {
        ArgumentNullException.ThrowIfNull(preLoad);
        ArgumentNullException.ThrowIfNull(delayLoad);
        ArgumentNullException.ThrowIfNull(languageRelatedLoad);
        (PreLoadType, m_preLoadNames) = (Resolve(preLoad), [.. preLoad]);
        (DelayLoadType, m_delayLoadNames) = (Resolve(delayLoad), [.. delayLoad]);
        (LanguageRelatedType, m_languageRelatedNames) = (Resolve(languageRelatedLoad), [.. languageRelatedLoad]);
    }

    public string[] GetPreLoadTypesStringArray() => PreLoadTypeString;

    public string[] GetDelayLoadTypesStringArray() => DelayLoadTypeString;

    public string[] GetLanguageRelatedLoadTypesStringArray() => LanguageRelatedTypeString;

    /// <summary>Forgets the decoded texts.</summary>
    private static void Reset()
    {
        ConfigDict = null;
        s_configTextNames = [];
    }

    private void Report(string tableName, string detail) => TableLoadFailure.Report(tableName, detail, m_phaseRetry ?? RetryInitialLoad);

    private static Type?[] Resolve(string[] names)
    {
        var types = new Type?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            types[i] = TableConfigRegistry.FindByFullName(names[i]);
        }

        return types;
    }

    /// <summary>
    /// The texts of <paramref name="config"/> that <paramref name="keep"/> accepts (all when null),
    /// each without its header of (name length + 30) bytes; null after reporting a repeated name.
    /// </summary>
    private Dictionary<string, string>? DecodeTexts(TableJsonConfig config, Func<string, bool>? keep)
    {
        var encrypt = EncryptHelper.Instance;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in config.ConfigTextAssets)
        {
            var name = entry?.name ?? string.Empty;
            if (keep is not null && !keep(name))
            {
                continue;
            }

            var body = Encoding.UTF8.GetString(encrypt.UnOffsetByte(entry?.text ?? string.Empty, name.Length));
            if (!texts.TryAdd(name, body))
            {
                Report(name, "The design-table asset holds the name twice: " + name);
                return null;
            }
        }

        return texts;
    }

    public object GetOne(Type tableType) => RequireCategory(tableType).GetOne();

    public T GetOne<T>()
        where T : class, ITableConfig => (T)GetOne(typeof(T));

    public object? Get(Type tableType, int id) => RequireCategory(tableType).TryGet(id);

    public T? Get<T>(int id)
        where T : class, ITableConfig => (T?)Get(typeof(T), id);

    public object? TryGet(Type tableType, int id) => GetCategory(tableType)?.TryGet(id);

    public T? TryGet<T>(int id)
        where T : class, ITableConfig => (T?)TryGet(typeof(T), id);

    public object[] GetAll(Type tableType) => RequireCategory(tableType).GetAll();

    public T[] GetAll<T>()
        where T : class, ITableConfig
    {
        var rows = GetAll(typeof(T));
        var typed = new T[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            typed[i] = (T)rows[i];
        }

        return typed;
    }

    public ATableConfigCategory? GetCategory(Type tableType)
    {
        ArgumentNullException.ThrowIfNull(tableType);
        return allConfig.GetValueOrDefault(tableType);
    }

    public ATableConfigCategory? GetCategory<T>()
        where T : class, ITableConfig => GetCategory(typeof(T));

    public TCategory? GetCategoryType<T, TCategory>()
        where T : class, ITableConfig
        where TCategory : ATableConfigCategory => GetCategory<T>() as TCategory;

    private ATableConfigCategory RequireCategory(Type tableType) =>
        GetCategory(tableType) ?? throw new VelmoraFrameworkException("ConfigComponent not found key: " + tableType.FullName);
}
