using Engine.IO;
using Engine.Web;

namespace Engine.Content.Bundles;

/// <summary>
/// Opens bundle files. Every bundle file (packaged, downloaded or on the server) starts with a prefix block
/// of (file name without extension, in characters) + 327 bytes, which loading skips; the archive follows.
/// </summary>
public static class BundleFile
{
    /// <summary>The fixed part of the prefix length.</summary>
    public const int PrefixBase = 327;

    /// <summary>
    /// When set, bundles fetched by URL with a hash are kept here under their hash and read from here next time.
    /// </summary>
    public static string? CacheFolder { get; set; }

    /// <summary>
    /// The prefix length for a bundle path, file name or URL: the last segment without the text from its last "."
    /// on, plus 327 ("Desktop" gives 334, "manifest" 335, "ui.hd" 329).
    /// </summary>
    public static int PrefixLength(string pathOrName)
    {
        ArgumentNullException.ThrowIfNull(pathOrName);
        string name = pathOrName;
        int query = name.IndexOfAny(['?', '#']);
        if (query >= 0 && name.Contains("://", StringComparison.Ordinal))
        {
            name = name[..query];
        }

        int slash = name.LastIndexOfAny(['/', '\\']);
        if (slash >= 0)
        {
            name = name[(slash + 1)..];
        }

        int dot = name.LastIndexOf('.');
        if (dot >= 0)
        {
            name = name[..dot];
        }

        return name.Length + PrefixBase;
    }

    /// <summary>Opens a bundle file, skipping the prefix its name calls for; null when it cannot.</summary>
    public static Bundle? Open(string path) => Open(path, PrefixLength(path));

    /// <summary>Opens a bundle file whose archive starts at <paramref name="offset"/>; null when it cannot (logged).</summary>
    public static Bundle? Open(string path, long offset)
    {
        if (TryOpen(path, offset, out var bundle, out string error))
        {
            return bundle;
        }

        EngineLog.Warning(error);
        return null;
    }

    public static bool TryOpen(string path, long offset, out Bundle? bundle, out string error) =>
        TryRead(() => Read(path, offset), out bundle, out error);

    /// <summary>Opens a resource pack: our archive with "/" paths as names and no prefix block.</summary>
    public static bool TryOpenPack(string path, out Bundle? pack, out string error) =>
        TryRead(() => Bundle.Read(ReadFile(path), 0, path, allowFolders: true), out pack, out error);

    /// <summary>Opens on a worker; the request finishes on the main thread.</summary>
    public static BundleOpenRequest OpenAsync(string path, long offset)
    {
        var request = new BundleOpenRequest(path);
        var mainThread = ContentRequest.CaptureMainThread();
        ContentRequest.RunOnWorker(mainThread, () => Read(path, offset), (bundle, failure) =>
            request.Finish(bundle, failure == null ? null : failure.Message));
        return request;
    }

    public static BundleOpenRequest OpenAsync(string path) => OpenAsync(path, PrefixLength(path));

    /// <summary>
    /// Fetches a bundle file from an http(s) or file URL and opens it. With a non-zero <paramref name="hash"/> and a
    /// <see cref="CacheFolder"/>, a cached copy is used when present, and a download whose data has that hash is cached.
    /// </summary>
    public static BundleOpenRequest FromUrl(string url, Hash128 hash = default)
    {
        var request = new BundleOpenRequest(url);
        var mainThread = ContentRequest.CaptureMainThread();
        long offset = PrefixLength(url);
        string? cached = CachePath(hash);
        if (cached != null && File.Exists(cached))
        {
            ContentRequest.RunOnWorker(mainThread, () => Read(cached, offset, url), (bundle, failure) =>
                request.Finish(bundle, failure == null ? null : failure.Message));
            return request;
        }

        var web = WebRequest.Get(url);
        request.Track(web);
        web.Completed += done =>
        {
            if (!done.Succeeded)
            {
                request.Finish(null, url + ": " + done.Error);
                return;
            }

            byte[] data = done.Bytes;
            ContentRequest.RunOnWorker(mainThread, () => OpenDownloaded(data, offset, url, cached, hash), (bundle, failure) =>
                request.Finish(bundle, failure == null ? null : failure.Message));
        };
        web.Send(mainThread);
        return request;
    }

    /// <summary>Opens a bundle held in memory (a download, a test fixture).</summary>
    public static Bundle FromBytes(byte[] data, long offset, string origin) => Bundle.Read(data, offset, origin, allowFolders: false);

    private static bool TryRead(Func<Bundle> read, out Bundle? bundle, out string error)
    {
        try
        {
            bundle = read();
            error = string.Empty;
            return true;
        }
        catch (ContentException ex)
        {
            bundle = null;
            error = ex.Message;
            return false;
        }
    }

    private static Bundle Read(string path, long offset, string? origin = null) =>
        Bundle.Read(ReadFile(path), offset, origin ?? path, allowFolders: false);

    private static byte[] ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path + ": cannot read the file: " + ex.Message, ex);
        }
    }

    private static Bundle OpenDownloaded(byte[] data, long offset, string url, string? cachePath, Hash128 hash)
    {
        var bundle = Bundle.Read(data, offset, url, allowFolders: false);
        if (cachePath != null && offset <= data.Length && Hash128.Compute(data.AsSpan((int)offset)) == hash)
        {
            // Only data that matches its hash goes in the cache, so a bad download cannot stick.
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
                Files.WriteAtomic(cachePath, data, keepBackup: false);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning("bundle cache: cannot store " + url + ": " + ex.Message);
            }
        }

        return bundle;
    }

    private static string? CachePath(Hash128 hash)
    {
        string? folder = CacheFolder;
        return folder == null || hash.IsZero ? null : SafePath.CombineUnder(folder, hash.ToString());
    }
}
