using System.Collections.Concurrent;
using Engine.Content.Bundles;
using Engine.Content.Settings;

namespace Engine.Content;

/// <summary>
/// The allow-list of storable asset types: type id (as written in a bundle's index) -> class and reader.
/// Stored data picks a type only through this table; an unknown id is a clear error. Readers may run on
/// a worker thread, so they must only turn bytes into a new object.
/// </summary>
public static class AssetTypes
{
    private static readonly ConcurrentDictionary<string, Entry> s_ById = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, string> s_ByType = new();

    static AssetTypes()
    {
        Register(TextAsset.TypeId, source => new TextAsset(source.Name, source.Bytes));
        SettingsTypes.Register<BundleManifest>(BundleManifest.TypeId);
        SettingsTypes.Register<PackageManifest>(PackageManifest.TypeId);
    }

    /// <summary>
    /// Adds a type. Registering the same id for the same class again does nothing; another class under a
    /// taken id is refused.
    /// </summary>
    public static void Register<T>(string typeId, Func<AssetSource, T> read)
        where T : ContentAsset
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(typeId);
        ArgumentNullException.ThrowIfNull(read);
        var entry = new Entry(typeof(T), source => read(source));
        var stored = s_ById.GetOrAdd(typeId, entry);
        if (stored.ClrType != typeof(T))
        {
            throw new InvalidOperationException(
                "asset type id \"" + typeId + "\" is already registered for " + stored.ClrType.FullName + ", not " + typeof(T).FullName);
        }

        s_ByType.TryAdd(typeof(T), typeId);
    }

    public static bool IsRegistered(string typeId) => s_ById.ContainsKey(typeId);

    /// <summary>The class stored under <paramref name="typeId"/>, or null.</summary>
    public static Type? FindType(string typeId) => s_ById.TryGetValue(typeId, out var entry) ? entry.ClrType : null;

    /// <summary>The id a class was registered under, or null.</summary>
    public static string? FindTypeId(Type type) => s_ByType.TryGetValue(type, out string? id) ? id : null;

    /// <summary>Reads one asset; unknown ids and unreadable data throw a <see cref="ContentException"/> naming it.</summary>
    public static ContentAsset Read(string typeId, AssetSource source)
    {
        if (!s_ById.TryGetValue(typeId, out var entry))
        {
            throw new ContentException(source.Describe() + ": unknown asset type \"" + typeId + "\"");
        }

        ContentAsset asset;
        try
        {
            asset = entry.Read(source);
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception ex)
        {
            throw new ContentException(source.Describe() + ": cannot read " + typeId + ": " + ex.Message, ex);
        }

        asset.Name = source.Name;
        return asset;
    }

    private sealed record Entry(Type ClrType, Func<AssetSource, ContentAsset> Read);
}
