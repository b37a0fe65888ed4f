namespace Velmora.Framework.TableConfig;

/// <summary>One table row: a plain class with a default constructor whose public properties are the table's columns.</summary>
public interface ITableConfig
{
    /// <summary>The row's id, unique within its table.</summary>
    int Id { get; set; }

    /// <summary>Fills the derived fields from the fields read from the text; called once right after the row is parsed.</summary>
    void Reset();
}
