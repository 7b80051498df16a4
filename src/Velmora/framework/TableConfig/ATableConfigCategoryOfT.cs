namespace Velmora.Framework.TableConfig;

/// <summary>
/// A design table of rows of <typeparamref name="T"/> keyed by <see cref="ITableConfig.Id"/> in line
/// order. A read parses the loader's text named after T's short class name; subclasses build their
/// own lookups in <see cref="ATableConfigCategory.EndInit"/> or <see cref="ATableConfigCategory.FinallyFun"/>.
/// </summary>
public abstract class ATableConfigCategory<T> : ATableConfigCategory
    where T : class, ITableConfig
{
    /// <summary>The rows by id, in line order; replaced by every read.</summary>
    protected OrderedDictionary<int, T> dict = [];

    public override Type ConfigType => typeof(T);

    /// <summary>The number of rows.</summary>
    public int Count => dict.Count;

    public override object GetOne()
    {
        if (dict.Count == 0)
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("ConfigComponent table has no rows: {0}", typeof(T).FullName));
        }

        return dict.GetAt(0).Value;
    }

    public override object[] GetAll()
    {
        var rows = new object[dict.Count];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = dict.GetAt(i).Value;
        }

        return rows;
    }

    public override object? TryGet(int id) => dict.GetValueOrDefault(id);

    /// <summary>Replaces the rows by those of the text named after T; a missing text or a bad line throws.</summary>
    public override void BeginInit()
    {
        dict = [];
        var name = typeof(T).Name;
        var text = TableConfigHelper.GetText(name) ?? throw new VelmoraFrameworkException("Table text not found: " + name);
        TableText.ReadRows<T>(TableText.Decode(text), AddRow);
    }

    private void AddRow(T row) => dict.Add(row.Id, row);
}
