using Engine.Content.Bundles;
using Engine.Content.Scenes;
using Engine.Content.Settings;
using Engine.Content.Templates;
using Engine.Platform;

namespace Engine.Content;

/// <summary>
/// The allow-list of storable asset types: type id (as written in a bundle's index) -> class and reader.
/// Stored data picks a type only through this table; an unknown id is a clear error. Readers may run on
/// a worker thread, so they must only turn bytes into a new object.
/// </summary>
public static class AssetTypes
{
    private static readonly object s_Gate = new();
    private static readonly NamedRegistry<Reader> s_Readers = new("asset types");
    private static readonly Dictionary<Type, string> s_IdsByType = new();

    static AssetTypes()
    {
        Register(TextAsset.TypeId, source => new TextAsset(source.Name, source.Bytes));
        Register(Template.TypeId, source => Template.Parse(source.Bytes, source.Describe(), Template.DefaultName(source.Name)));
        Register(SceneTemplate.TypeId, source => SceneTemplate.Parse(source.Bytes, source.Describe(), Template.DefaultName(source.Name)));
        SettingsTypes.Register<BundleManifest>(BundleManifest.TypeId);
        SettingsTypes.Register<PackageManifest>(PackageManifest.TypeId);
    }

    /// <summary>Makes sure the engine's own asset types are registered (the static constructor does the work).</summary>
    public static void RegisterEngineTypes()
    {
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
        lock (s_Gate)
        {
            if (s_Readers.TryCreate(typeId, out var existing))
            {
                if (existing.ClrType != typeof(T))
                {
                    throw new InvalidOperationException(
                        "asset type id \"" + typeId + "\" is already registered for " + existing.ClrType.FullName + ", not " + typeof(T).FullName);
                }

                return;
            }

            var reader = new Reader(typeof(T), source => read(source));
            s_Readers.Register(typeId, () => reader);
            s_IdsByType.TryAdd(typeof(T), typeId);
        }
    }

    public static bool IsRegistered(string typeId) => Find(typeId) != null;

    /// <summary>The class stored under <paramref name="typeId"/>, or null.</summary>
    public static Type? FindType(string typeId) => Find(typeId)?.ClrType;

    /// <summary>The id a class was registered under, or null.</summary>
    public static string? FindTypeId(Type type)
    {
        lock (s_Gate)
        {
            return s_IdsByType.TryGetValue(type, out string? id) ? id : null;
        }
    }

    /// <summary>Reads one asset; unknown ids and unreadable data throw a <see cref="ContentException"/> naming it.</summary>
    public static ContentAsset Read(string typeId, AssetSource source)
    {
        var reader = Find(typeId) ?? throw new ContentException(source.Describe() + ": unknown asset type \"" + typeId + "\"");
        ContentAsset asset;
        try
        {
            asset = reader.Read(source);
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

    private static Reader? Find(string typeId)
    {
        lock (s_Gate)
        {
            return s_Readers.CreateOrNull(typeId);
        }
    }

    private sealed record Reader(Type ClrType, Func<AssetSource, ContentAsset> Read);
}
