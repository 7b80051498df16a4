/*
 * Loads the design-table asset, decodes its texts into ConfigDict and has the categories parse
 * them. The initial load ends with an event, on which TableConfigComponent sets the read lists and
 * starts PreRead and the spaced DelayRead; a language switch reloads the asset and goes on to the
 * language-related tables. ConfigDict has to stay filled until FinishLoad, because the tables are
 * parsed from it over several frames. The asset loads raise m_loadGeneration, so older answers and
 * spaced reads still waiting see a changed number and stop. A failed read ends its phase without
 * the finish step or event.
 */
using Velmora.Engine.Core.Time;
using Velmora.Framework.Language;
using Velmora.Framework.Resource;

namespace Velmora.Framework.TableConfig;

public sealed partial class TableConfigHelper
{
    public void InitLoad()
    {
        // The number is captured by the completion callback, so an answer that arrives after a
        // newer load has started can be told apart in TakeConfig.
        var generation = ++m_loadGeneration;
        m_phaseRetry = RetryInitialLoad;
        if (!CreateCategories())
        {
            return;
        }

        // Cleared after the category check, so a refused load leaves the flag and the old
        // categories as they were.
        m_IsTableReadFinish = false;
        if (TablePathConfig.Instance is null)
        {
            // The options name the asset and hold its keys, so nothing can be loaded without them.
            Report(TablePathConfig.DefaultExportTableConfigFile, "The table options are missing; the design tables cannot load.");
            return;
        }

        var request = Assets.LoadAssetAsync(GetTableConfigObjectPath(), typeof(TableJsonConfig));
        request.completed += r => OnInitLoadCompleted(r, generation);
    }

    public void PreRead()
    {
        // On failure the flag stays unset and no event fires; ReadTable has already reported the
        // table. m_phaseRetry is not touched here and still holds the load that brought the texts.
        if (!ReadAll(PreLoadType, m_preLoadNames))
        {
            return;
        }

        m_IsTablePreReadFinish = true;
        OnTablePreReadFinish();
        FrameworkBoot.Event.Fire(OnTableConfigPreReadFinishEventArgs.EventId, OnTableConfigPreReadFinishEventArgs.Create());
    }

    public void DelayRead()
    {
        if (ReadAll(DelayLoadType, m_delayLoadNames))
        {
            OnDelayReadDone();
        }
    }

    /// <summary>
    /// The task can be discarded because ReadSpacedAsync catches and reports its own exceptions. It
    /// runs synchronously up to its first wait, so the first table is read before this returns.
    /// </summary>
    public void DelayRead(int miliSeconds) =>
        _ = ReadSpacedAsync(DelayLoadType, m_delayLoadNames, miliSeconds, OnDelayReadDone);

    public void LanguageTableRead(string tableName)
    {
        ArgumentNullException.ThrowIfNull(tableName);
        // Raising the number also ends a spaced read in progress: it returns at its next check
        // after a wait, without its finish step.
        var generation = ++m_loadGeneration;
        m_phaseRetry = () => LanguageTableRead(tableName);
        var request = Assets.LoadAssetAsync(GetTableConfigObjectPath(), typeof(TableJsonConfig));
        request.completed += r => OnLanguageLoadCompleted(r, tableName, generation);
    }

    public void LanguageRelatedRead()
    {
        if (ReadAll(LanguageRelatedType, m_languageRelatedNames))
        {
            OnLanguageRelatedReadDone();
        }
    }

    public void LanguageRelatedRead(int miliSeconds) =>
        _ = ReadSpacedAsync(LanguageRelatedType, m_languageRelatedNames, miliSeconds, OnLanguageRelatedReadDone);

    public void FinishLoad()
    {
        var dict = ConfigDict;
        if (dict is not null)
        {
            // ConfigDict tells which tables took part: after SingleLoad it was filtered to one
            // name, so just that category gets FinallyFun, while after the initial load those with
            // a text in the asset do. Without a ConfigDict the method merely sets the flag.
            foreach (var (type, category) in allConfig)
            {
                if (dict.ContainsKey(type.Name))
                {
                    category.FinallyFun();
                }
            }

            dict.Clear();
        }

        ConfigDict = null;
        m_IsTableReadFinish = true;
    }

    public void SingleLoad(Type tableType)
    {
        ArgumentNullException.ThrowIfNull(tableType);
        ++m_loadGeneration;
        m_phaseRetry = () => SingleLoad(tableType);
        var request = Assets.LoadAsset(GetTableConfigObjectPath(), typeof(TableJsonConfig));
        // The load is synchronous and passes the current number, so the check for a replaced load
        // does not drop it.
        if (TakeConfig(request, m_loadGeneration) is not { } config)
        {
            return;
        }

        // Decoding comes before the release, since the texts are taken from the asset that the
        // request holds.
        var texts = DecodeTexts(config, name => name == tableType.Name);
        request.Release();
        if (texts is null)
        {
            return;
        }

        ConfigDict = texts;
        if (ReadTable(tableType, tableType.FullName ?? tableType.Name))
        {
            FinishLoad();
        }
    }

    /// <summary>
    /// Empty because the load must not finish here: the delayed tables still need the texts in
    /// ConfigDict.
    /// </summary>
    public void OnTablePreReadFinish()
    {
    }

    public void OnTableDelayReadFinish() => FinishLoad();

    /// <summary>
    /// Continues the language switch with the related tables, whose own finish step then calls
    /// FinishLoad and drops the texts.
    /// </summary>
    public void OnLanguageTableReadFinish() => LanguageRelatedRead(SpacedReadMilliseconds);

    public void OnLanguageRelatedReadFinish() => FinishLoad();

    /// <summary>
    /// Refuses marked classes that are no categories (the load stops before the asset is asked for),
    /// then fills <see cref="allConfig"/> with a new category per registered row type.
    /// </summary>
    private bool CreateCategories()
    {
        foreach (var marked in AttributeManager.Instance.GetTypes(typeof(TableConfigAttribute)))
        {
            if (!typeof(ATableConfigCategory).IsAssignableFrom(marked))
            {
                Report(marked.Name, "class: " + marked.Name + " not inherit from ACategory");
                return false;
            }

            // An unregistered category is logged but does not stop the load; it gets no entry in
            // allConfig unless the registry creates one for its row type.
            if (!TableConfigRegistry.IsRegisteredCategory(marked))
            {
                Log.Error("class: " + marked.Name + " is not in the table registry");
            }
        }

        // From here until a table is read its category is new and empty, so TryGet gives null and
        // GetOne throws.
        allConfig.Clear();
        foreach (var category in TableConfigRegistry.CreateCategories())
        {
            allConfig[category.ConfigType] = category;
        }

        return true;
    }

    private void OnInitLoadCompleted(AssetRequest request, int generation)
    {
        if (TakeConfig(request, generation) is not { } config)
        {
            return;
        }

        var texts = DecodeTexts(config, null);
        if (texts is not null)
        {
            ConfigDict = texts;
            s_configTextNames = [.. texts.Keys];
            // The three name lists are copied into new arrays before the request is released, so
            // they do not depend on the asset afterwards. The event's handler reads them to build
            // the read lists.
            PreLoadTypeString = [.. config.PreLoadTableConfig];
            DelayLoadTypeString = [.. config.DelayLoadTableConfig];
            LanguageRelatedTypeString = [.. config.LanguageRelatedTableConfig];
        }

        request.Release();
        if (texts is not null)
        {
            FrameworkBoot.Event.Fire(OnTableConfigInitLoadFinishedEventArgs.EventId, OnTableConfigInitLoadFinishedEventArgs.Create());
        }
    }

    private void OnLanguageLoadCompleted(AssetRequest request, string tableName, int generation)
    {
        if (TakeConfig(request, generation) is not { } config)
        {
            return;
        }

        // Keeps three kinds of text: the requested language, the fallback table and the
        // language-related tables. With tableName "LanguageTableConfig_en", the text of another
        // language is left out.
        var texts = DecodeTexts(config, name => name == tableName || name == LanguageTableName || IsLanguageRelatedName(name));
        request.Release();
        if (texts is null)
        {
            return;
        }

        // The language table reads its rows from the fallback name, so that read takes the new language's text.
        if (texts.TryGetValue(tableName, out var languageText))
        {
            texts[LanguageTableName] = languageText;
        }

        ConfigDict = texts;
        if (!ReadTable(typeof(LanguageTableConfig), LanguageTableName))
        {
            return;
        }

        // ConfigDict is still filled at this point, as the related tables are read from it next.
        FrameworkBoot.Event.Fire(OnTableConfigLanguageConfigReadFinishEventArgs.EventId, OnTableConfigLanguageConfigReadFinishEventArgs.Create());
        OnLanguageTableReadFinish();
    }

    private bool IsLanguageRelatedName(string name)
    {
        foreach (var type in LanguageRelatedType)
        {
            // Entries are null for names the table registry does not know; they match nothing here
            // and are reported when ReadTable reaches them.
            if (type is not null && type.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The loaded design-table asset of <paramref name="request"/>; null after reporting a failed load,
    /// and null for the answer of a load that a newer one has replaced (given back unused).
    /// </summary>
    private TableJsonConfig? TakeConfig(AssetRequest request, int generation)
    {
        var failed = !string.IsNullOrEmpty(request.error);
        // Tested before the failure, so a replaced load that failed is not reported either.
        if (generation != m_loadGeneration)
        {
            if (!failed)
            {
                request.Release();
            }

            return null;
        }

        if (failed)
        {
            // The asset service logs the failed load and gives the request back itself.
            Report(TablePathConfig.S_ExportTableConfigFile, "The design-table asset did not load: " + request.error);
            return null;
        }

        if (request.asset is not TableJsonConfig config)
        {
            request.Release();
            Report(TablePathConfig.S_ExportTableConfigFile, "The design-table asset is not a table asset: " + request.url);
            return null;
        }

        return config;
    }

    /// <summary>
    /// The arrays run in parallel: names[i] labels types[i] in the report when that type is null.
    /// Reading stops at the first failure, tables read before it keep their new rows, and an empty
    /// list counts as success.
    /// </summary>
    private bool ReadAll(Type?[] types, string[] names)
    {
        for (var i = 0; i < types.Length; i++)
        {
            if (!ReadTable(types[i], names[i]))
            {
                return false;
            }
        }

        return true;
    }

    private async Task ReadSpacedAsync(Type?[] types, string[] names, int miliSeconds, Action done)
    {
        // Taken once at the start, so a load begun during a wait makes the check below end this
        // run.
        var generation = m_loadGeneration;
        try
        {
            for (var i = 0; i < types.Length; i++)
            {
                if (!ReadTable(types[i], names[i]))
                {
                    return;
                }

                // The wait resumes on the main thread in a later frame.
                await EngineContext.Required.Delays.Delay(miliSeconds, TimeKind.Real).ConfigureAwait(true);
                if (generation != m_loadGeneration)
                {
                    return;
                }
            }

            // Reached after a wait behind the last table too: three tables at 100 ms finish after
            // at least 300 ms. An empty list gets here at once, without a wait.
            done();
        }
        catch (Exception ex)
        {
            Report(TablePathConfig.S_ExportTableConfigFile, "The table load failed: " + ex);
        }
    }

    /// <summary>Reads one table (parse, then its end step); false after reporting why it could not.</summary>
    private bool ReadTable(Type? type, string name)
    {
        if (type is null)
        {
            Report(name, "Unknown table row type: " + name);
            return false;
        }

        if (!allConfig.TryGetValue(type, out var category))
        {
            Report(type.Name, "No table category for row type: " + type.FullName);
            return false;
        }

        try
        {
            // BeginInit replaces the rows before it looks for the text, so a table whose text is
            // missing ends up empty, not with its old rows.
            category.BeginInit();
            category.EndInit();
            return true;
        }
        catch (Exception ex)
        {
            // Adds the inner message when there is one, giving "outer (inner)", so the report also
            // shows the underlying cause.
            var detail = ex.InnerException is null ? ex.Message : ex.Message + " (" + ex.InnerException.Message + ")";
            Report(type.Name, Utility.Text.Format("Table '{0}' read fail: {1}", type.FullName, detail));
            return false;
        }
    }

    private void OnDelayReadDone()
    {
        // Finishing comes first, so handlers of the event find IsTableReadFinish true and the
        // FinallyFun lookups built.
        OnTableDelayReadFinish();
        FrameworkBoot.Event.Fire(OnTableConfigDelayReadFinishEventArgs.EventId, OnTableConfigDelayReadFinishEventArgs.Create());
    }

    private void OnLanguageRelatedReadDone()
    {
        OnLanguageRelatedReadFinish();
        FrameworkBoot.Event.Fire(OnTableConfigLanguageRelatedConfigsReadFinishEventArgs.EventId, OnTableConfigLanguageRelatedConfigsReadFinishEventArgs.Create());
    }

    /// <summary>
    /// TableConfigComponent sets InitialLoadRetry to its Init, which subscribes its one-time
    /// handler again before loading. A plain InitLoad, used when none is set, would leave the
    /// finished event unanswered once that handler had been removed.
    /// </summary>
    private void RetryInitialLoad() => (InitialLoadRetry ?? InitLoad)();
}
