namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The fixed map from the adapter names of <see cref="SDKConfig"/> (full names and short names) to
/// the adapter factories. Only names listed here create an adapter; nothing is resolved by reflection,
/// so a changed configuration asset can choose among the five adapters and nothing else.
/// </summary>
public static class DataAnalyzeAdapterRegistry
{
    private static readonly Dictionary<string, Func<IDataAnalyzeAdapter>> s_factories = Build();

    // The map is fixed for the process; nothing adds to it after the class is initialised.
    static DataAnalyzeAdapterRegistry() => ProcessState.Keep(typeof(DataAnalyzeAdapterRegistry));

    /// <summary>Whether <paramref name="name"/> names an adapter.</summary>
    public static bool IsKnown(string? name) => !string.IsNullOrEmpty(name) && s_factories.ContainsKey(name);

    /// <summary>A new adapter for <paramref name="name"/>; null when the name names none.</summary>
    public static IDataAnalyzeAdapter? Create(string? name) =>
        !string.IsNullOrEmpty(name) && s_factories.TryGetValue(name, out var factory) ? factory() : null;

    private static Dictionary<string, Func<IDataAnalyzeAdapter>> Build()
    {
        var map = new Dictionary<string, Func<IDataAnalyzeAdapter>>(StringComparer.Ordinal);
        Add(map, new UmengAnalyzeConfig(), static () => new Velmora.App.UmengAnalyzeAdapter());
        Add(map, new SensorsAnalyzeConfig(), static () => new Velmora.App.SensorsAnalyzeAdapter());
        Add(map, new RangersAnalyzeConfig(), static () => new Velmora.App.RangersAnalyzeAdapter());
        Add(map, new TalkingDataAnalyzeConfig(), static () => new TalkingDataAnalyzeAdapter());
        Add(map, new BuglyAnalyzeConfig(), static () => new BuglyDataAnalyzeAdapter());
        return map;
    }

    private static void Add(Dictionary<string, Func<IDataAnalyzeAdapter>> map, SDKConfigAdapter record, Func<IDataAnalyzeAdapter> factory)
    {
        map.Add(record.AdapterFullName, factory);
        if (!string.IsNullOrEmpty(record.AdapterName))
        {
            map.Add(record.AdapterName, factory);
        }
    }
}
