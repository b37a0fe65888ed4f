namespace Velmora.Framework.DataAnalyze;

/// <summary>
/// The analytics module. Its class, <c>Velmora.Framework.DataAnalyze.DataAnalyzeManager</c> (priority 0, ticked),
/// lives with the services and is registered with <see cref="FrameworkBoot.RegisterModule{TModule}"/> at start-up.
/// </summary>
public interface IDataAnalyzeManager
{
}
