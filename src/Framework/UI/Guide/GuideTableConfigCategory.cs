namespace Velmora.Framework.TableConfig;

/// <summary>The tutorial steps, one row per step, by id.</summary>
[TableConfig]
public sealed class GuideTableConfigCategory : ATableConfigCategory<GuideTableConfig>
{
}
