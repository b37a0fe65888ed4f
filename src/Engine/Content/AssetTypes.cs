using Engine.Content.Bundles;
using Engine.Content.Scenes;
using Engine.Content.Settings;
using Engine.Content.Templates;
using Engine.Platform;
using Engine.Text;

namespace Engine.Content;

/// <summary>
/// The allow-list of storable asset types: type id (as written in a bundle's index) -> class and reader.
/// Stored data picks a type only through this table; an unknown id is a clear error. Readers may run on
/// a worker thread, so they must only turn bytes into a new object; a type whose stored form names other
/// assets (<see cref="RegisterLinked"/>) binds them in a second step on the main thread.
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
        Register(Font.TypeId, Font.Read);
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
            if (IsTaken(typeId, typeof(T)))
            {
                return;
            }

            Add(typeId, new Reader(typeof(T), source => DecodedAsset.Ready(source, typeId, read(source)), Linked: false));
        }
    }

    /// <summary>
    /// Adds a type whose stored form names other assets by project path (a material its textures, an atlas
    /// the textures of its sprites). <paramref name="read"/> turns the bytes into data and may run on a
    /// worker; the link it answers runs on the main thread and finds the named assets through the resolver
    /// (<see cref="AssetReferences.Resolver"/> when loading). Same rules for ids as <see cref="Register{T}"/>.
    /// </summary>
    public static void RegisterLinked<T>(string typeId, Func<AssetSource, Func<IAssetResolver, T>> read)
        where T : ContentAsset
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(typeId);
        ArgumentNullException.ThrowIfNull(read);
        lock (s_Gate)
        {
            if (IsTaken(typeId, typeof(T)))
            {
                return;
            }

            Add(typeId, new Reader(typeof(T), source =>
            {
                var link = read(source);
                return DecodedAsset.Linked(source, typeId, resolver => link(resolver));
            }, Linked: true));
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

    /// <summary>True when the type binds other assets after reading (<see cref="RegisterLinked"/>).</summary>
    public static bool IsLinked(string typeId) => Find(typeId)?.Linked ?? false;

    /// <summary>
    /// Reads one asset; unknown ids and unreadable data throw a <see cref="ContentException"/> naming it. A
    /// linked type finds the assets it names through <paramref name="resolver"/>, by default
    /// <see cref="AssetReferences.Resolver"/>, so it must be read on the main thread.
    /// </summary>
    public static ContentAsset Read(string typeId, AssetSource source, IAssetResolver? resolver = null) =>
        Decode(typeId, source).Finish(resolver ?? AssetReferences.Resolver);

    /// <summary>The part of <see cref="Read"/> that may run on a worker; <see cref="DecodedAsset.Finish"/> completes it.</summary>
    internal static DecodedAsset Decode(string typeId, AssetSource source)
    {
        var reader = Find(typeId) ?? throw new ContentException(source.Describe() + ": unknown asset type \"" + typeId + "\"");
        return Guard(source, typeId, () => reader.Decode(source));
    }

    /// <summary>Runs a reader's work, turning its failures into a <see cref="ContentException"/> naming the asset.</summary>
    internal static T Guard<T>(AssetSource source, string typeId, Func<T> work)
    {
        try
        {
            return work();
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception ex)
        {
            throw new ContentException(source.Describe() + ": cannot read " + typeId + ": " + ex.Message, ex);
        }
    }

    private static bool IsTaken(string typeId, Type type)
    {
        if (!s_Readers.TryCreate(typeId, out var existing))
        {
            return false;
        }

        if (existing.ClrType != type)
        {
            throw new InvalidOperationException(
                "asset type id \"" + typeId + "\" is already registered for " + existing.ClrType.FullName + ", not " + type.FullName);
        }

        return true;
    }

    private static void Add(string typeId, Reader reader)
    {
        s_Readers.Register(typeId, () => reader);
        s_IdsByType.TryAdd(reader.ClrType, typeId);
    }

    private static Reader? Find(string typeId)
    {
        lock (s_Gate)
        {
            return s_Readers.CreateOrNull(typeId);
        }
    }

    private sealed record Reader(Type ClrType, Func<AssetSource, DecodedAsset> Decode, bool Linked);
}
