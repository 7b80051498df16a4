namespace Velmora.Framework.TableConfig;

/// <summary>The TableConfig service. Stand-in: only what the boot needs today; the design-tables work replaces it.</summary>
public interface ITableConfigManager
{
    /// <summary>Whether the table reading has finished.</summary>
    bool IsTableReadFinish { get; }

    /// <summary>Starts the table reading.</summary>
    void Init();
}
