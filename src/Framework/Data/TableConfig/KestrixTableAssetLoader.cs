using Plugins.Kestrix;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// Loads the table asset through the reference-counted asset manager: an asynchronous load whose completion runs
/// from the manager's per-frame step, which also logs a completion that throws.
/// </summary>
public sealed class KestrixTableAssetLoader : ITableAssetLoader
{
    public static readonly KestrixTableAssetLoader Instance = new();

    public void LoadAsync(string path, Type type, Action<object?, string, Action> completed)
    {
        Asset asset = Assets.LoadAsync(path, type) ?? throw new GameFrameworkException("Asset path is invalid.");
        asset.completed += loaded => completed(loaded.asset, loaded.error, loaded.Release);
    }
}
