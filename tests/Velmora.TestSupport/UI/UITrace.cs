namespace Velmora.TestSupport.UI;

/// <summary>What the test windows and hooks did, in order; emptied by every <see cref="UIHost"/>.</summary>
public static class UITrace
{
    private static readonly List<string> s_entries = [];

    public static IReadOnlyList<string> Entries => s_entries;

    public static void Add(string entry) => s_entries.Add(entry);

    public static void Clear() => s_entries.Clear();
}
