using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Engine.IO;

namespace Engine.Content.Bundles;

/// <summary>
/// Writes one bundle: the prefix block, then a zip archive holding "index.json" and "assets/NAME" per asset.
/// The same input gives the same bytes: entries in name order, fixed time stamps.
/// </summary>
public sealed class BundleWriter
{
    private static readonly DateTimeOffset s_Stamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly JsonSerializerOptions s_IndexOptions = new() { WriteIndented = true };

    private readonly SortedDictionary<string, (string TypeId, byte[] Payload)> m_Assets = new(StringComparer.Ordinal);
    private readonly bool m_AllowFolders;

    /// <param name="name">The bundle's name (also its file name, from which the prefix length follows).</param>
    /// <param name="allowFolders">Allow "/" in asset names (the built-in pack).</param>
    public BundleWriter(string name, bool allowFolders = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        m_AllowFolders = allowFolders;
    }

    public string Name { get; }

    public int Count => m_Assets.Count;

    public IEnumerable<string> AssetNames => m_Assets.Keys;

    /// <summary>Adds an asset; a name already present, an unsafe name or an unregistered type is refused.</summary>
    public void Add(string name, string typeId, byte[] payload)
    {
        if (!Bundles.AssetNames.IsSafe(name, m_AllowFolders))
        {
            throw new ContentException("bundle " + Name + ": \"" + name + "\" is not a valid asset name");
        }

        if (!AssetTypes.IsRegistered(typeId))
        {
            throw new ContentException("bundle " + Name + ": " + name + " has the unknown asset type \"" + typeId + "\"");
        }

        if (!m_Assets.TryAdd(name, (typeId, payload)))
        {
            throw new ContentException("bundle " + Name + ": two assets are named \"" + name + "\"");
        }
    }

    /// <summary>The archive alone (what follows the prefix).</summary>
    public byte[] BuildArchive()
    {
        var index = new BundleIndex { Bundle = Name };
        foreach (var (name, asset) in m_Assets)
        {
            index.Assets.Add(new BundleIndexEntry { Name = name, Type = asset.TypeId });
        }

        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true, Encoding.UTF8))
        {
            AddEntry(archive, Bundle.IndexEntryName, JsonSerializer.SerializeToUtf8Bytes(index, s_IndexOptions));
            foreach (var (name, asset) in m_Assets)
            {
                AddEntry(archive, Bundle.AssetFolder + name, asset.Payload);
            }
        }

        return memory.ToArray();
    }

    /// <summary>The whole file: prefix block (when <paramref name="withPrefix"/>) then the archive; and the archive's hash.</summary>
    public (byte[] File, Hash128 Hash) Build(bool withPrefix = true)
    {
        byte[] archive = BuildArchive();
        var hash = Hash128.Compute(archive);
        if (!withPrefix)
        {
            return (archive, hash);
        }

        byte[] prefix = MakePrefix(Name);
        var file = new byte[prefix.Length + archive.Length];
        prefix.CopyTo(file, 0);
        archive.CopyTo(file, prefix.Length);
        return (file, hash);
    }

    /// <summary>Writes the file (through a temporary file) and returns the archive's hash.</summary>
    public Hash128 WriteTo(string path, bool withPrefix = true)
    {
        var (file, hash) = Build(withPrefix);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (!Files.WriteAtomic(path, file, keepBackup: false))
        {
            throw new ContentException(path + ": the bundle could not be written");
        }

        return hash;
    }

    /// <summary>The prefix block for a bundle file name: a short mark and the name, padded with zeros.</summary>
    public static byte[] MakePrefix(string fileName)
    {
        var prefix = new byte[BundleFile.PrefixLength(fileName)];
        byte[] mark = Encoding.UTF8.GetBytes("VELMORA-BUNDLE\n" + fileName + "\n");
        mark.AsSpan(0, Math.Min(mark.Length, prefix.Length)).CopyTo(prefix);
        return prefix;
    }

    private static void AddEntry(ZipArchive archive, string name, byte[] payload)
    {
        var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = s_Stamp;
        using var stream = entry.Open();
        stream.Write(payload);
    }
}
