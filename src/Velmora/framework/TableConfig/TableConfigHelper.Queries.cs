/*
 * Answers lookups from allConfig, the map of row type to category that CreateCategories fills, so
 * the rows seen are those of the latest read. The generic overloads pass typeof(T) to their
 * Type-based counterparts and cast the result. An unregistered row type throws in GetOne, Get and
 * GetAll through RequireCategory, while TryGet and the category getters give null.
 */
namespace Velmora.Framework.TableConfig;

public sealed partial class TableConfigHelper
{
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
        // The rows arrive as object[], which cannot be cast to T[], so they are copied one by one
        // in line order.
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
