using Velmora.App;
using Velmora.Framework.Language;
using Velmora.Framework.UI;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// The fixed registry of the design tables: every row type with the category that holds its table,
/// in load order. Names in the design-table asset are looked up here only, by the short class name
/// of a row type (the name of its text) or by its namespace-qualified name (the read lists); nothing
/// looks a type up by a name that comes from data. Main thread.
/// </summary>
public static class TableConfigRegistry
{
    private static readonly List<Entry> s_entries = [];
    private static readonly Dictionary<string, Entry> s_byShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Entry> s_byFullName = new(StringComparer.Ordinal);

    static TableConfigRegistry()
    {
        RegisterFixed();
        ProcessState.Register(typeof(TableConfigRegistry), Reset);
    }

    /// <summary>The row type whose namespace-qualified name is <paramref name="fullName"/>; null when none is registered.</summary>
    public static Type? FindByFullName(string? fullName) =>
        fullName is not null && s_byFullName.TryGetValue(fullName, out var entry) ? entry.RowType : null;

    /// <summary>The row type whose short class name is <paramref name="shortName"/>; null when none is registered.</summary>
    public static Type? FindByShortName(string? shortName) =>
        shortName is not null && s_byShortName.TryGetValue(shortName, out var entry) ? entry.RowType : null;

    /// <summary>Whether <paramref name="categoryType"/> is the category of a registered row type.</summary>
    public static bool IsRegisteredCategory(Type categoryType)
    {
        foreach (var entry in s_entries)
        {
            if (entry.CategoryType == categoryType)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A new category object for every registered row type, in load order.</summary>
    internal static List<ATableConfigCategory> CreateCategories()
    {
        var categories = new List<ATableConfigCategory>(s_entries.Count);
        foreach (var entry in s_entries)
        {
            categories.Add(entry.Create());
        }

        return categories;
    }

    /// <summary>Adds a row type and its category after the fixed ones (tests).</summary>
    internal static void AddForTests<TRow, TCategory>()
        where TRow : class, ITableConfig
        where TCategory : ATableConfigCategory<TRow>, new() => Register<TRow, TCategory>();

    /// <summary>Goes back to the fixed row types.</summary>
    private static void Reset()
    {
        s_entries.Clear();
        s_byShortName.Clear();
        s_byFullName.Clear();
        RegisterFixed();
    }

    private static void RegisterFixed()
    {
        // The three tables every pre-read reads come first; the game's tables follow.
        Register<ConstTableConfig, ConstTableConfigCategory>();
        Register<LanguageTableConfig, LanguageTableConfigCategory>();
        Register<GuideTableConfig, GuideTableConfigCategory>();
        Register<AudioConstTableConfig, AudioConstTableConfigCategory>();
        Register<PlaneTableConfig, PlaneTableConfigCategory>();
        Register<PlaneGroupTableConfig, PlaneGroupTableConfigCategory>();
        Register<PlaneTypeTableConfig, PlaneTypeTableConfigCategory>();
        Register<LevelTableConfig, LevelTableConfigCategory>();
        Register<EnemyTableConfig, EnemyTableConfigCategory>();
        Register<BossTableConfig, BossTableConfigCategory>();
        Register<BulletTableConfig, BulletTableConfigCategory>();
        Register<WeaponTableConfig, WeaponTableConfigCategory>();
        Register<DanmuTableConfig, DanmuTableConfigCategory>();
        Register<NameTableConfig, NameTableConfigCategory>();
        Register<EntityTableConfig, EntityTableConfigCategory>();
        Register<WaterfallAdsTableConfig, WaterfallAdsTableConfigCategory>();
        Register<SensorDataTableConfig, SensorDataTableConfigCategory>();
    }

    private static void Register<TRow, TCategory>()
        where TRow : class, ITableConfig
        where TCategory : ATableConfigCategory<TRow>, new()
    {
        var rowType = typeof(TRow);
        var entry = new Entry(rowType, typeof(TCategory), static () => new TCategory());
        if (!s_byShortName.TryAdd(rowType.Name, entry))
        {
            // Texts are named by short class names, so two row types must never share one.
            throw new VelmoraFrameworkException(Utility.Text.Format("Table row type '{0}' is registered twice or shares its short name.", rowType.FullName));
        }

        s_byFullName.Add(rowType.FullName!, entry);
        s_entries.Add(entry);
    }

    private sealed record Entry(Type RowType, Type CategoryType, Func<ATableConfigCategory> Create);
}
