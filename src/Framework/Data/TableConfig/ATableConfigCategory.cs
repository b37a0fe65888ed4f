using System.ComponentModel;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// Base of every table category: the in-memory form of one table, created once by the table loader, filled by
/// <see cref="BeginInit"/> and asked for rows by id.
/// </summary>
public abstract class ATableConfigCategory : ISupportInitialize
{
    /// <summary>The row class of the table.</summary>
    public abstract Type ConfigType { get; }

    public abstract ITableConfig GetOne();

    public abstract ITableConfig[] GetAll();

    public abstract ITableConfig? TryGet(int id);

    /// <summary>Reads the table.</summary>
    public virtual void BeginInit()
    {
    }

    /// <summary>Runs right after every read.</summary>
    public virtual void EndInit()
    {
    }

    /// <summary>Runs once when the whole table load has finished.</summary>
    public virtual void FinallyFun()
    {
    }
}
