namespace Velmora.Engine.Rendering;

/// <summary>
/// The named sorting layers in drawing order: a higher index draws over a lower one. "Default" is
/// there from the start; a renderer naming an unknown layer sorts as "Default".
/// </summary>
public sealed class SortingLayerTable
{
    public const string DefaultName = "Default";

    private readonly List<string> _names = [DefaultName];

    public int Count => _names.Count;

    /// <summary>Bumped on every change, so renderers can cache the index of their layer.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a layer above all others and returns its index.</summary>
    public int Add(string name) => Insert(_names.Count, name);

    /// <summary>Inserts a layer at <paramref name="index"/>; the layers from there on move up by one.</summary>
    public int Insert(int index, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, _names.Count);
        if (_names.Contains(name))
        {
            throw new InvalidOperationException($"Sorting layer '{name}' already exists.");
        }

        _names.Insert(index, name);
        Version++;
        return index;
    }

    /// <summary>The layer's index, or -1 when there is no layer of that name.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _names.Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public string NameAt(int index) => _names[index];
}
