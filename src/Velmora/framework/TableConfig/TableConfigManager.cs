/*
 * Gives callers one entry point to the design tables while loading and lookup stay in a
 * replaceable ITableConfigHelper. SetTableConfigHelper has to come first, because every load, read
 * and query goes through the Helper property, which throws while no loader is set. The loader
 * reference is the only state kept here. Categories, read lists and finish flags belong to the
 * loader, so setting another one switches all of them at once.
 */
namespace Velmora.Framework.TableConfig;

/// <summary>
/// The design-table module (priority 60, no per-frame update): forwards every call to its loader.
/// </summary>
public sealed class TableConfigManager : VelmoraFrameworkModule, ITableConfigManager
{
    private ITableConfigHelper? m_tableConfigHelper;

    public override int Priority => 60;

    private ITableConfigHelper Helper => m_tableConfigHelper ?? throw new VelmoraFrameworkException("TableConfig helper is invalid.");

    /// <summary>
    /// Null is logged and still replaces the current loader, so the next forwarded call throws from
    /// Helper.
    /// </summary>
    public void SetTableConfigHelper(ITableConfigHelper? tableConfigHelper)
    {
        if (tableConfigHelper is null)
        {
            Log.Error("Setting helper is invalid.");
        }

        m_tableConfigHelper = tableConfigHelper;
    }

    public void InitLoad() => Helper.InitLoad();

    public void PreRead() => Helper.PreRead();

    public void DelayRead() => Helper.DelayRead();

    public void DelayRead(int miliSeconds) => Helper.DelayRead(miliSeconds);

    public void LanguageTableRead(string tableName) => Helper.LanguageTableRead(tableName);

    public void LanguageRelatedRead() => Helper.LanguageRelatedRead();

    public void LanguageRelatedRead(int miliSeconds) => Helper.LanguageRelatedRead(miliSeconds);

    public void FinishLoad() => Helper.FinishLoad();

    public void SingleLoad(Type tableType) => Helper.SingleLoad(tableType);

    public void OnTablePreReadFinish() => Helper.OnTablePreReadFinish();

    public void OnTableDelayReadFinish() => Helper.OnTableDelayReadFinish();

    public void OnLanguageTableReadFinish() => Helper.OnLanguageTableReadFinish();

    public void OnLanguageRelatedReadFinish() => Helper.OnLanguageRelatedReadFinish();

    public object GetOne(Type tableType) => Helper.GetOne(tableType);

    public T GetOne<T>()
        where T : class, ITableConfig => Helper.GetOne<T>();

    /// <summary>
    /// With TableConfigHelper, a row type without a category throws here, while TryGet returns null
    /// for it. Once the category exists, both do the same id lookup.
    /// </summary>
    public object? Get(Type tableType, int id) => Helper.Get(tableType, id);

    public T? Get<T>(int id)
        where T : class, ITableConfig => Helper.Get<T>(id);

    public object? TryGet(Type tableType, int id) => Helper.TryGet(tableType, id);

    public T? TryGet<T>(int id)
        where T : class, ITableConfig => Helper.TryGet<T>(id);

    public object[] GetAll(Type tableType) => Helper.GetAll(tableType);

    /// <summary>
    /// TableConfigHelper casts the rows one by one into a new T[], so each call costs an allocation
    /// of the table's length.
    /// </summary>
    public T[] GetAll<T>()
        where T : class, ITableConfig => Helper.GetAll<T>();

    public ATableConfigCategory? GetCategory(Type tableType) => Helper.GetCategory(tableType);

    public ATableConfigCategory? GetCategory<T>()
        where T : class, ITableConfig => Helper.GetCategory<T>();

    /// <summary>
    /// TableConfigHelper casts with "as", so null means either no category for T or one that is not
    /// a TCategory.
    /// </summary>
    public TCategory? GetCategoryType<T, TCategory>()
        where T : class, ITableConfig
        where TCategory : ATableConfigCategory => Helper.GetCategoryType<T, TCategory>();

    public bool IsTableReadFinish() => Helper.IsTableReadFinish();

    public bool IsTablePreReadFinish() => Helper.IsTablePreReadFinish();

    /// <summary>
    /// TableConfigHelper looks the names up by namespace-qualified name in TableConfigRegistry; an
    /// unregistered name leaves a null type at its index, and a null array throws.
    /// </summary>
    public void SetHelperLoadTableTypes(string[] preLoad, string[] delayLoad, string[] languageRelatedLoad) => Helper.SetLoadTableTypes(preLoad, delayLoad, languageRelatedLoad);

    public string[] GetHelperPreLoadTypesStringArray() => Helper.GetPreLoadTypesStringArray();

    public string[] GetHelperDelayLoadTypesStringArray() => Helper.GetDelayLoadTypesStringArray();

    public string[] GetHelperLanguageRelatedLoadTypesStringArray() => Helper.GetLanguageRelatedLoadTypesStringArray();

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }
}
