using System.ComponentModel;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// Base of the design-table categories: one table of rows of <see cref="ConfigType"/>. A read of the
/// table is <see cref="BeginInit"/> (parse) followed at once by <see cref="EndInit"/>;
/// <see cref="FinallyFun"/> runs after a load phase that read the table has finished.
/// </summary>
public abstract class ATableConfigCategory : ISupportInitialize
{
    /// <summary>The row type of this table.</summary>
    public abstract Type ConfigType { get; }

    /// <summary>The row of the table's first line; throws when the table has no rows.</summary>
    public abstract object GetOne();

    /// <summary>A new array of all rows in line order.</summary>
    public abstract object[] GetAll();

    /// <summary>The row with <paramref name="id"/>, or null.</summary>
    public abstract object? TryGet(int id);

    /// <summary>Parses the table's text; nothing in the base.</summary>
    public virtual void BeginInit()
    {
    }

    /// <summary>Runs right after <see cref="BeginInit"/>; nothing in the base.</summary>
    public virtual void EndInit()
    {
    }

    /// <summary>Runs after the load phase that read this table has finished; nothing in the base.</summary>
    public virtual void FinallyFun()
    {
    }
}
