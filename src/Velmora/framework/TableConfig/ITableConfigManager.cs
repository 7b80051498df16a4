namespace Velmora.Framework.TableConfig;

/// <summary>
/// The design-table service: every operation goes to the loader of <see cref="SetTableConfigHelper"/>
/// under the same name. Main thread only.
/// </summary>
public interface ITableConfigManager
{
    /// <summary>Sets the loader; null logs "Setting helper is invalid." and is stored anyway.</summary>
    void SetTableConfigHelper(ITableConfigHelper? tableConfigHelper);

    /// <summary>Creates the categories and loads the design-table asset; its texts arrive with <see cref="OnTableConfigInitLoadFinishedEventArgs"/>.</summary>
    void InitLoad();

    /// <summary>Reads the pre-read tables, then fires <see cref="OnTableConfigPreReadFinishEventArgs"/>.</summary>
    void PreRead();

    /// <summary>Reads every delayed table now, then finishes the load and fires <see cref="OnTableConfigDelayReadFinishEventArgs"/>.</summary>
    void DelayRead();

    /// <summary>
    /// Reads the delayed tables one by one with a wait of <paramref name="miliSeconds"/> real-time
    /// milliseconds after each (the first before this returns), then finishes the load and fires
    /// <see cref="OnTableConfigDelayReadFinishEventArgs"/>.
    /// </summary>
    void DelayRead(int miliSeconds);

    /// <summary>Loads the asset again and re-reads the language table from the text named <paramref name="tableName"/>, then the language-related tables.</summary>
    void LanguageTableRead(string tableName);

    void LanguageRelatedRead();

    /// <summary>As <see cref="DelayRead(int)"/> over the language-related tables, ending with <see cref="OnTableConfigLanguageRelatedConfigsReadFinishEventArgs"/>.</summary>
    void LanguageRelatedRead(int miliSeconds);

    /// <summary>Runs each read category's last step, drops the decoded texts and marks the tables read.</summary>
    void FinishLoad();

    /// <summary>Loads the asset synchronously and reads only the table of <paramref name="tableType"/>.</summary>
    void SingleLoad(Type tableType);

    void OnTablePreReadFinish();

    void OnTableDelayReadFinish();

    void OnLanguageTableReadFinish();

    void OnLanguageRelatedReadFinish();

    /// <summary>The row of the table's first line; throws for an unknown or empty table.</summary>
    object GetOne(Type tableType);

    T GetOne<T>()
        where T : class, ITableConfig;

    /// <summary>The row with <paramref name="id"/>, or null; throws for an unknown table.</summary>
    object? Get(Type tableType, int id);

    T? Get<T>(int id)
        where T : class, ITableConfig;

    /// <summary>The row with <paramref name="id"/>; null also for an unknown table.</summary>
    object? TryGet(Type tableType, int id);

    T? TryGet<T>(int id)
        where T : class, ITableConfig;

    /// <summary>A new array of the table's rows in line order; throws for an unknown table.</summary>
    object[] GetAll(Type tableType);

    T[] GetAll<T>()
        where T : class, ITableConfig;

    /// <summary>The category of the row type, or null.</summary>
    ATableConfigCategory? GetCategory(Type tableType);

    ATableConfigCategory? GetCategory<T>()
        where T : class, ITableConfig;

    /// <summary>The category of row type T as category class TCategory; null when absent or of another class.</summary>
    TCategory? GetCategoryType<T, TCategory>()
        where T : class, ITableConfig
        where TCategory : ATableConfigCategory;

    /// <summary>True once a load has finished; false again while the next initial load runs.</summary>
    bool IsTableReadFinish();

    /// <summary>True from the first finished pre-read on; never reset.</summary>
    bool IsTablePreReadFinish();

    /// <summary>Sets the three read lists from namespace-qualified row-type names; a name the table registry does not know stays an empty entry.</summary>
    void SetHelperLoadTableTypes(string[] preLoad, string[] delayLoad, string[] languageRelatedLoad);

    /// <summary>The pre-read names of the last loaded asset.</summary>
    string[] GetHelperPreLoadTypesStringArray();

    string[] GetHelperDelayLoadTypesStringArray();

    string[] GetHelperLanguageRelatedLoadTypesStringArray();
}
