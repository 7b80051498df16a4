namespace Velmora.Framework.TableConfig;

/// <summary>A row of a design table: one JSON line read into the row type by member names.</summary>
public interface ITableConfig
{
    /// <summary>The row's key within its table.</summary>
    int Id { get; set; }

    /// <summary>Called once right after the row was filled from its line; row types compute derived members here.</summary>
    void Reset();
}
