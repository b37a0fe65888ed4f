namespace Velmora.Framework.TableConfig;

/// <summary>
/// What the table loader needs of the asset manager: an asynchronous typed load whose completion runs once on
/// the main thread with the loaded object (none when it failed), the load's error text (empty when fine) and the
/// release of the handle. A completion that throws is logged by the loader and leaves the handle counted.
/// </summary>
public interface ITableAssetLoader
{
    void LoadAsync(string path, Type type, Action<object?, string, Action> completed);
}
