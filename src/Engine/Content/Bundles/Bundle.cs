using System.IO.Compression;
using System.Text.Json;
using Engine.Platform;

namespace Engine.Content.Bundles;

/// <summary>
/// An opened bundle: a zip archive of named assets with an index. Names resolve only against the index.
/// Loading the same name twice gives the same object. Main thread only, except the reads behind
/// <see cref="LoadAsync"/>.
/// </summary>
public sealed class Bundle
{
    internal const string IndexEntryName = "index.json";
    internal const string AssetFolder = "assets/";

    private static readonly JsonSerializerOptions s_IndexOptions = new()
    {
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    private readonly object m_Gate = new();
    private readonly Dictionary<string, string> m_TypeIds;
    private readonly string[] m_Names;
    private readonly Dictionary<string, ContentAsset> m_Loaded = new(StringComparer.Ordinal);
    private readonly bool m_AllowFolders;
    private readonly long m_ArchiveLength;
    private ZipArchive? m_Archive;

    private Bundle(string name, string origin, ZipArchive archive, long archiveLength, BundleIndex index, bool allowFolders)
    {
        Name = name;
        Origin = origin;
        m_Archive = archive;
        m_ArchiveLength = archiveLength;
        m_AllowFolders = allowFolders;
        m_TypeIds = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in index.Assets)
        {
            m_TypeIds[entry.Name] = entry.Type;
        }

        m_Names = index.Assets.Select(a => a.Name).ToArray();
        if (index.Assets.Exists(a => a.Type == Scenes.SceneTemplate.TypeId))
        {
            Scenes.SceneLoader.AddBundle(this);
        }
    }

    /// <summary>The bundle's name as written in its index.</summary>
    public string Name { get; }

    /// <summary>The file or URL it was opened from.</summary>
    public string Origin { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>Objects loaded from it so far (and not unloaded).</summary>
    public int LoadedCount => m_Loaded.Count;

    public string[] GetAllAssetNames() => (string[])m_Names.Clone();

    public bool Contains(string name) => m_TypeIds.ContainsKey(name);

    /// <summary>The type id an asset was stored with, or null.</summary>
    public string? GetTypeId(string name) => m_TypeIds.TryGetValue(name, out string? id) ? id : null;

    /// <summary>Loads <paramref name="name"/> as a <paramref name="type"/>; null when absent, of another type, or unreadable (logged).</summary>
    public ContentAsset? Load(string name, Type type)
    {
        var check = Check(name, type);
        if (check.Done)
        {
            return check.Asset;
        }

        try
        {
            var asset = Decode(name, check.TypeId!);
            return Adopt(asset);
        }
        catch (ContentException ex)
        {
            EngineLog.Error(ex.Message);
            return null;
        }
    }

    public T? Load<T>(string name)
        where T : ContentAsset => Load(name, typeof(T)) as T;

    /// <summary>Reads and decodes on a worker; the request finishes on the main thread.</summary>
    public AssetLoadRequest LoadAsync(string name, Type type)
    {
        var request = new AssetLoadRequest(this, name);
        var check = Check(name, type);
        if (check.Done)
        {
            request.Finish(check.Asset, check.Asset == null ? check.Error : null);
            return request;
        }

        var mainThread = ContentRequest.CaptureMainThread();
        string typeId = check.TypeId!;
        ContentRequest.RunOnWorker(mainThread, () => Decode(name, typeId), (asset, failure) =>
        {
            if (failure == null && IsUnloaded)
            {
                failure = new ContentException(Origin + ": unloaded before " + name + " was read");
            }

            if (failure == null)
            {
                try
                {
                    request.Finish(Adopt(asset!), null);
                    return;
                }
                catch (ContentException ex)
                {
                    failure = ex;
                }
            }

            EngineLog.Error(failure.Message);
            request.Finish(null, failure.Message);
        });
        return request;
    }

    public AssetLoadRequest LoadAsync<T>(string name)
        where T : ContentAsset => LoadAsync(name, typeof(T));

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadLoadedObjects"/>, every object loaded from it is unloaded
    /// too; without, they stay usable (the platform bundle keeps its manifest this way).
    /// </summary>
    public void Unload(bool unloadLoadedObjects)
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        Scenes.SceneLoader.RemoveBundle(this);
        lock (m_Gate)
        {
            m_Archive?.Dispose();
            m_Archive = null;
        }

        if (unloadLoadedObjects)
        {
            foreach (var asset in m_Loaded.Values)
            {
                asset.MarkUnloaded();
            }
        }

        m_Loaded.Clear();
    }

    /// <summary>
    /// Reads every asset's stored bytes once, without decoding: the first damaged entry's error naming the file and
    /// the entry, or null when all read whole. For a file that may have been damaged after it was written (a download).
    /// </summary>
    public string? FindDamagedEntry()
    {
        lock (m_Gate)
        {
            var archive = m_Archive ?? throw new ContentException(Origin + ": the bundle is unloaded");
            foreach (string name in m_Names)
            {
                try
                {
                    var entry = archive.GetEntry(AssetFolder + name) ?? throw new ContentException(Origin + ": no entry for " + name);
                    ReadEntry(entry, m_ArchiveLength, Origin, name);
                }
                catch (ContentException ex)
                {
                    return ex.Message;
                }
            }
        }

        return null;
    }

    /// <summary>Drops one loaded object: it counts as unloaded and the next load reads it afresh.</summary>
    internal void Forget(ContentAsset asset)
    {
        if (m_Loaded.TryGetValue(asset.Name, out var held) && ReferenceEquals(held, asset))
        {
            m_Loaded.Remove(asset.Name);
            asset.MarkUnloaded();
        }
    }

    public override string ToString() => "Bundle " + Name + " (" + Origin + ")";

    /// <summary>Reads a bundle archive from <paramref name="data"/> starting at <paramref name="offset"/>.</summary>
    internal static Bundle Read(byte[] data, long offset, string origin, bool allowFolders)
    {
        if (offset < 0 || offset > data.LongLength)
        {
            throw new ContentException(origin + ": the file is shorter than its prefix (" + InvariantText.ToText(data.LongLength) + " < " + InvariantText.ToText(offset) + " bytes)");
        }

        ZipArchive archive;
        long archiveLength = data.Length - offset;
        try
        {
            archive = new ZipArchive(new MemoryStream(data, (int)offset, (int)archiveLength, writable: false), ZipArchiveMode.Read);
        }
        catch (Exception ex)
        {
            // A damaged directory shows up as any of several exception types; each is a damaged file.
            throw new ContentException(origin + ": not a bundle archive: " + ex.Message, ex);
        }

        try
        {
            var indexEntry = archive.GetEntry(IndexEntryName) ?? throw new ContentException(origin + ": the archive has no " + IndexEntryName);
            BundleIndex index;
            byte[] indexBytes = ReadEntry(indexEntry, archiveLength, origin, IndexEntryName);
            index = JsonSerializer.Deserialize<BundleIndex>(indexBytes, s_IndexOptions) ?? throw new ContentException(origin + ": empty index");
            if (index.Assets == null)
            {
                throw new ContentException(origin + ": the index lists no assets");
            }

            if (index.Format != BundleIndex.CurrentFormat)
            {
                throw new ContentException(origin + ": bundle format " + InvariantText.ToText(index.Format) + " is not " + InvariantText.ToText(BundleIndex.CurrentFormat));
            }

            foreach (var asset in index.Assets)
            {
                if (!AssetNames.IsSafe(asset.Name, allowFolders) || archive.GetEntry(AssetFolder + asset.Name) == null)
                {
                    throw new ContentException(origin + ": the index lists \"" + asset.Name + "\" but the archive has no such entry");
                }
            }

            return new Bundle(index.Bundle, origin, archive, archiveLength, index, allowFolders);
        }
        catch (Exception ex) when (ex is not ContentException)
        {
            archive.Dispose();
            throw new ContentException(origin + ": unreadable index: " + ex.Message, ex);
        }
        catch
        {
            archive.Dispose();
            throw;
        }
    }

    private (bool Done, ContentAsset? Asset, string? TypeId, string Error) Check(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (IsUnloaded)
        {
            return (true, null, null, Origin + ": the bundle is unloaded");
        }

        if (!AssetNames.IsSafe(name, m_AllowFolders))
        {
            EngineLog.Warning(Origin + ": refused asset name \"" + name + "\"");
            return (true, null, null, Origin + ": refused asset name \"" + name + "\"");
        }

        if (m_Loaded.TryGetValue(name, out var loaded))
        {
            return (true, type.IsInstanceOfType(loaded) ? loaded : null, null, Origin + ": " + name + " is not a " + type.Name);
        }

        if (!m_TypeIds.TryGetValue(name, out string? typeId))
        {
            return (true, null, null, Origin + ": no asset " + name);
        }

        Type? stored = AssetTypes.FindType(typeId);
        if (stored == null)
        {
            string error = Origin + ": " + name + " has the unknown asset type \"" + typeId + "\"";
            EngineLog.Error(error);
            return (true, null, null, error);
        }

        if (!type.IsAssignableFrom(stored))
        {
            return (true, null, null, Origin + ": " + name + " is a " + stored.Name + ", not a " + type.Name);
        }

        return (false, null, typeId, string.Empty);
    }

    private DecodedAsset Decode(string name, string typeId)
    {
        byte[] bytes;
        lock (m_Gate)
        {
            var archive = m_Archive ?? throw new ContentException(Origin + ": unloaded before " + name + " was read");
            var entry = archive.GetEntry(AssetFolder + name) ?? throw new ContentException(Origin + ": no entry for " + name);
            bytes = ReadEntry(entry, m_ArchiveLength, Origin, name);
        }

        return AssetTypes.Decode(typeId, new AssetSource(name, bytes, Origin));
    }

    /// <summary>
    /// The bytes of one entry, its declared sizes checked against the archive before anything is allocated: a
    /// damaged size field must give an error naming the file and entry, never a crash or a huge allocation.
    /// </summary>
    private static byte[] ReadEntry(ZipArchiveEntry entry, long archiveLength, string origin, string name)
    {
        try
        {
            long size = entry.Length;
            long packed = entry.CompressedLength;
            if (packed < 0 || packed > archiveLength || size < 0 || size > MaxInflated(packed) || size > Array.MaxLength)
            {
                throw new ContentException(origin + ": " + name + " is damaged: it declares " + InvariantText.ToText(size) + " bytes from "
                    + InvariantText.ToText(packed) + " stored bytes in an archive of " + InvariantText.ToText(archiveLength));
            }

            var bytes = new byte[size];
            using var stream = entry.Open();
            int read = 0;
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            if (read != bytes.Length || stream.ReadByte() != -1)
            {
                throw new ContentException(origin + ": " + name + " is damaged: it does not hold the " + InvariantText.ToText(size) + " bytes it declares");
            }

            // A damaged deflate stream can still inflate to the declared length; only the checksum tells.
            if (Rendering.Crc32.Compute(bytes, default) != entry.Crc32)
            {
                throw new ContentException(origin + ": " + name + " is damaged: its bytes do not match the checksum stored with them");
            }

            return bytes;
        }
        catch (Exception ex) when (ex is not ContentException)
        {
            throw new ContentException(origin + ": " + name + " is damaged: " + ex.Message, ex);
        }
    }

    // Deflate cannot expand a stored byte to more than 1032 bytes; a stored entry holds itself.
    private static long MaxInflated(long packed) => packed > long.MaxValue / 1032 ? long.MaxValue : packed * 1032 + 1024;

    private ContentAsset Adopt(DecodedAsset decoded)
    {
        // A synchronous load may have won the race while the worker was reading.
        if (m_Loaded.TryGetValue(decoded.Name, out var existing))
        {
            return existing;
        }

        // Linking loads the assets this one names, so it runs here on the main thread, never on the worker.
        var asset = decoded.Finish(Templates.AssetReferences.Resolver);
        try
        {
            asset.RunAfterLoad();
        }
        catch (Exception ex) when (ex is not ContentException)
        {
            throw new ContentException(Origin + ": " + asset.Name + ": " + ex.Message, ex);
        }

        m_Loaded[asset.Name] = asset;
        return asset;
    }
}
