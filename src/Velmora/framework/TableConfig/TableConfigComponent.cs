using Velmora.App;
using Velmora.Framework.Event;
using Velmora.Framework.Language;
using Velmora.Framework.UI;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// The design tables as reached through <c>AppBoot.TableConfig</c>. At creation it hands the module a
/// new loader and listens for language switches (re-reading that language's table) until the
/// application quits. <see cref="Init"/> starts the start-up load: the asset's texts, then the
/// pre-read tables and the delayed tables one per 100 ms. Every other operation forwards to the module.
/// </summary>
public sealed class TableConfigComponent : FrameworkComponent<TableConfigComponent>
{
    private const int DelayReadMilliseconds = 100;

    private ITableConfigManager? m_tableConfigManager;

    private ITableConfigManager Manager => m_tableConfigManager ?? throw new VelmoraFrameworkException("TableConfig manager is invalid.");

    /// <summary>"{0}_{1}" of both texts: the text name of a language's table from "LanguageTableConfig" and its identifier.</summary>
    public static string FormatTableName(string rawName, string? key) => Utility.Text.Format("{0}_{1}", rawName, key);

    /// <summary>Starts the start-up load; called once by the table procedure (and again by the retry of a failed load).</summary>
    public void Init()
    {
        var events = FrameworkBoot.Event;
        if (!events.Check(OnTableConfigInitLoadFinishedEventArgs.EventId, OnInitLoadFinished))
        {
            events.Subscribe(OnTableConfigInitLoadFinishedEventArgs.EventId, OnInitLoadFinished);
        }

        Manager.InitLoad();
    }

    public void InitLoad() => Manager.InitLoad();

    public void PreRead() => Manager.PreRead();

    public void DelayRead() => Manager.DelayRead();

    public void DelayRead(int miliSeconds) => Manager.DelayRead(miliSeconds);

    public void LanguageTableRead(string tableName) => Manager.LanguageTableRead(tableName);

    public void LanguageRelatedRead() => Manager.LanguageRelatedRead();

    public void LanguageRelatedRead(int miliSeconds) => Manager.LanguageRelatedRead(miliSeconds);

    public void FinishLoad() => Manager.FinishLoad();

    public void SingleLoad(Type tableType) => Manager.SingleLoad(tableType);

    public void OnTablePreReadFinish() => Manager.OnTablePreReadFinish();

    public void OnTableDelayReadFinish() => Manager.OnTableDelayReadFinish();

    public void OnLanguageTableReadFinish() => Manager.OnLanguageTableReadFinish();

    public void OnLanguageRelatedReadFinish() => Manager.OnLanguageRelatedReadFinish();

    public object GetOne(Type tableType) => Manager.GetOne(tableType);

    public T GetOne<T>()
        where T : class, ITableConfig => Manager.GetOne<T>();

    public object? Get(Type tableType, int id) => Manager.Get(tableType, id);

    public T? Get<T>(int id)
        where T : class, ITableConfig => Manager.Get<T>(id);

    public object? TryGet(Type tableType, int id) => Manager.TryGet(tableType, id);

    public T? TryGet<T>(int id)
        where T : class, ITableConfig => Manager.TryGet<T>(id);

    public object[] GetAll(Type tableType) => Manager.GetAll(tableType);

    public T[] GetAll<T>()
        where T : class, ITableConfig => Manager.GetAll<T>();

    public ATableConfigCategory? GetCategory(Type tableType) => Manager.GetCategory(tableType);

    public ATableConfigCategory? GetCategory<T>()
        where T : class, ITableConfig => Manager.GetCategory<T>();

    public TCategory? GetCategoryType<T, TCategory>()
        where T : class, ITableConfig
        where TCategory : ATableConfigCategory => Manager.GetCategoryType<T, TCategory>();

    public bool IsTableReadFinish() => Manager.IsTableReadFinish();

    public bool IsTablePreReadFinish() => Manager.IsTablePreReadFinish();

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_tableConfigManager = FrameworkBoot.GetModule<ITableConfigManager>();
        if (m_tableConfigManager is null)
        {
            Log.Error("TableConfig manager is invalid.");
            return;
        }

        m_tableConfigManager.SetTableConfigHelper(new TableConfigHelper { InitialLoadRetry = Init });
        FrameworkBoot.Event.Subscribe(OnLanguageChangeEventArgs.EventId, OnLanguageChange);
        UniUpdater.Instance.Uni_ApplicationQuit += OnApplicationQuit;
    }

    private void OnInitLoadFinished(object? sender, AppEventArgs e)
    {
        FrameworkBoot.Event.Unsubscribe(OnTableConfigInitLoadFinishedEventArgs.EventId, OnInitLoadFinished);

        // The constants, the texts and the tutorial steps are always read first; the tutorial steps
        // also follow every language switch.
        string[] preLoad = [typeof(ConstTableConfig).FullName!, typeof(LanguageTableConfig).FullName!, typeof(GuideTableConfig).FullName!, .. Manager.GetHelperPreLoadTypesStringArray()];
        string[] delayLoad = [.. Manager.GetHelperDelayLoadTypesStringArray()];
        string[] languageRelated = [typeof(GuideTableConfig).FullName!, .. Manager.GetHelperLanguageRelatedLoadTypesStringArray()];
        Manager.SetHelperLoadTableTypes(preLoad, delayLoad, languageRelated);
        Manager.PreRead();
        Manager.DelayRead(DelayReadMilliseconds);
    }

    private void OnLanguageChange(object? sender, AppEventArgs e) =>
        Manager.LanguageTableRead(FormatTableName(TableConfigHelper.LanguageTableName, ((OnLanguageChangeEventArgs)e).LanPrefix));

    private void OnApplicationQuit(object? sender, EventArgs e)
    {
        FrameworkBoot.Event.Unsubscribe(OnLanguageChangeEventArgs.EventId, OnLanguageChange);
        UniUpdater.Instance.Uni_ApplicationQuit -= OnApplicationQuit;
    }
}
