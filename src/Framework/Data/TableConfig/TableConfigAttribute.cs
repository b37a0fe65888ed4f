namespace Velmora.Framework.TableConfig;

/// <summary>Marks a table category class; the table loader creates one instance of each marked class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TableConfigAttribute : BaseAttribute
{
}
