using Engine.Content;
using Engine.Content.Bundles;
using Engine.Content.Settings;
using Engine.Testing;
using Engine.Tests.Web;

namespace Engine.Tests.Content;

public sealed class BundleTests : IDisposable
{
    private readonly TestMainThread m_Main = new();
    private readonly string m_Folder = Directory.CreateTempSubdirectory("velmora-bundle-").FullName;
    private readonly SynchronizationContext? m_PreviousContext = SynchronizationContext.Current;

    public BundleTests()
    {
        TestSettings.Register();
        SynchronizationContext.SetSynchronizationContext(m_Main);
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(m_PreviousContext);
        BundleFile.CacheFolder = null;
        Directory.Delete(m_Folder, true);
    }

    [Theory]
    [InlineData("Desktop", 334)]
    [InlineData("manifest", 335)]
    [InlineData("/data/AssetBundles/Desktop/abcdefghij", 337)]
    [InlineData("C:\\data\\ui.hd", 329)]
    [InlineData("http://127.0.0.1:80/Desktop/manifest?x=1.2", 335)]
    public void TestPrefixLengthCountsTheNameWithoutExtension(string path, int expected)
    {
        Assert.Equal(expected, BundleFile.PrefixLength(path));
    }

    [Fact]
    public void TestWrittenBundleOpensAndLoadsTypedObjects()
    {
        string path = WriteSample("ui_main");

        var bundle = BundleFile.Open(path);

        Assert.NotNull(bundle);
        Assert.Equal("ui_main", bundle.Name);
        Assert.Equal(new[] { "Settings.asset", "notes.txt" }, bundle.GetAllAssetNames());
        var settings = bundle.Load<TestSettings>("Settings.asset");
        Assert.NotNull(settings);
        Assert.Equal(7, settings.Count);
        Assert.Equal(TestMode.Fast, settings.Mode);
        Assert.True(settings.AfterLoadRan);
        Assert.Equal(string.Empty, settings.Title);
        Assert.Same(settings, bundle.Load("Settings.asset", typeof(ContentAsset)));
        Assert.Equal("héllo", bundle.Load<TextAsset>("notes.txt")!.Text);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bundle.Load<TextAsset>("notes.txt")!.Bytes[..3]);
    }

    [Theory]
    [InlineData("notes.txt", typeof(TestSettings))]
    [InlineData("absent.txt", typeof(TextAsset))]
    [InlineData("../notes.txt", typeof(TextAsset))]
    [InlineData("sub/notes.txt", typeof(TextAsset))]
    [InlineData("C:notes.txt", typeof(TextAsset))]
    public void TestWrongTypeAbsentAndUnsafeNamesGiveNull(string name, Type type)
    {
        var bundle = BundleFile.Open(WriteSample("ui_main"))!;

        Assert.Null(bundle.Load(name, type));
        var request = bundle.LoadAsync(name, type);
        m_Main.RunUntil(() => request.IsDone);
        Assert.Null(request.Asset);
        Assert.NotEqual(string.Empty, request.Error);
    }

    [Fact]
    public void TestAsyncOpenAndLoadFinishOnTheMainThread()
    {
        string path = WriteSample("ui_main");
        var order = new List<string>();

        var open = BundleFile.OpenAsync(path);
        open.Completed += _ => order.Add("first");
        open.Completed += _ => order.Add("second");
        Assert.False(open.IsDone);
        m_Main.RunUntil(() => open.IsDone);
        var load = open.Bundle!.LoadAsync<TestSettings>("Settings.asset");
        Assert.False(load.IsDone);
        m_Main.RunUntil(() => load.IsDone);

        Assert.Equal(new[] { "first", "second" }, order);
        Assert.Equal(1f, open.Progress);
        Assert.Same(open.Bundle.Load<TestSettings>("Settings.asset"), load.Asset);
    }

    [Fact]
    public void TestUnreadableFilesFailWithTheirPath()
    {
        string garbage = Path.Combine(m_Folder, "broken");
        File.WriteAllBytes(garbage, new byte[500]);

        Assert.False(BundleFile.TryOpen(garbage, BundleFile.PrefixLength(garbage), out _, out string error));
        Assert.Contains(garbage, error);
        Assert.False(BundleFile.TryOpen(Path.Combine(m_Folder, "missing"), 0, out _, out error));
        Assert.Contains("missing", error);
        var request = BundleFile.OpenAsync(garbage);
        m_Main.RunUntil(() => request.IsDone);
        Assert.Null(request.Bundle);
        Assert.Contains(garbage, request.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TestUnloadWithOrWithoutObjects(bool withObjects)
    {
        var bundle = BundleFile.Open(WriteSample("ui_main"))!;
        var settings = bundle.Load<TestSettings>("Settings.asset")!;

        bundle.Unload(withObjects);

        Assert.Equal(withObjects, settings.IsDestroyed);
        Assert.Equal(7, settings.Count);
        Assert.Null(bundle.Load<TextAsset>("notes.txt"));
    }

    [Fact]
    public void TestPendingAsyncLoadFailsWhenTheBundleIsUnloaded()
    {
        var bundle = BundleFile.Open(WriteSample("ui_main"))!;
        var load = bundle.LoadAsync<TextAsset>("notes.txt");

        bundle.Unload(true);
        m_Main.RunUntil(() => load.IsDone);

        Assert.Null(load.Asset);
        Assert.Contains("unloaded", load.Error);
    }

    [Fact]
    public void TestSameInputGivesSameBytes()
    {
        var first = Sample("ui_main").Build();
        var second = Sample("ui_main").Build();

        Assert.Equal(first.File, second.File);
        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(Hash128.Compute(first.File.AsSpan(BundleFile.PrefixLength("ui_main"))), first.Hash);
    }

    /// <summary>Every way of damaging a small bundle: cut at each length, each byte flipped, each zip size field blown up.</summary>
    public static TheoryData<string> DamageKinds => new() { "truncated", "flipped", "size fields" };

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void TestADamagedBundleGivesAnErrorNamingTheFileNeverACrash(string kind)
    {
        var (file, _) = Sample("ui_main").Build();
        int offset = BundleFile.PrefixLength("ui_main");
        var failures = new List<string>();
        foreach (var (label, data) in Damaged(kind, file, offset))
        {
            string? problem = OpenAndLoadAll(data, offset, async: kind == "size fields");
            if (problem != null)
            {
                failures.Add(label + ": " + problem);
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void TestAHugeDeclaredSizeIsRefusedNamingTheAsset()
    {
        var (file, _) = Sample("ui_main").Build();
        int offset = BundleFile.PrefixLength("ui_main");
        byte[] data = (byte[])file.Clone();
        for (int i = 0; i + 46 <= data.Length; i++)
        {
            // The central header of the text: only its uncompressed size says 1 GB.
            if (BitConverter.ToUInt32(data, i) == 0x02014b50u
                && System.Text.Encoding.ASCII.GetString(data, i + 46, BitConverter.ToUInt16(data, i + 28)) == "assets/notes.txt")
            {
                BitConverter.GetBytes(0x40000000u).CopyTo(data, i + 24);
            }
        }

        Bundle bundle = BundleFile.FromBytes(data, offset, "damaged.bundle");
        Assert.Null(bundle.Load<TextAsset>("notes.txt"));
        AssetLoadRequest request = bundle.LoadAsync<TextAsset>("notes.txt");
        m_Main.RunUntil(() => request.IsDone);

        Assert.Null(request.Asset);
        Assert.StartsWith("damaged.bundle: notes.txt is damaged: it declares 1073741824 bytes", request.Error);
    }

    [Fact]
    public void TestEveryFlippedByteOfAStoredAssetIsFoundDamaged()
    {
        var (file, _) = Sample("ui_main").Build();
        int offset = BundleFile.PrefixLength("ui_main");
        var missed = new List<string>();
        for (int i = offset; i + 30 <= file.Length; i++)
        {
            if (BitConverter.ToUInt32(file, i) != 0x04034b50u)
            {
                continue;
            }

            // A local header: the entry's stored bytes follow its name and extra field.
            string entry = System.Text.Encoding.ASCII.GetString(file, i + 30, BitConverter.ToUInt16(file, i + 26));
            int start = i + 30 + BitConverter.ToUInt16(file, i + 26) + BitConverter.ToUInt16(file, i + 28);
            int length = (int)BitConverter.ToUInt32(file, i + 18);
            if (!entry.StartsWith("assets/", StringComparison.Ordinal))
            {
                continue;
            }

            for (int at = start; at < start + length; at++)
            {
                byte[] copy = (byte[])file.Clone();
                copy[at] ^= 0x5A;
                Bundle bundle = BundleFile.FromBytes(copy, offset, "damaged.bundle");
                string? damage = bundle.FindDamagedEntry();
                bundle.Unload(unloadLoadedObjects: true);
                byte[] whole = Inflated(file, start, length);
                if (damage == null && Inflated(copy, start, length).Take(whole.Length).SequenceEqual(whole))
                {
                    // The flip hit what follows the declared bytes (the last block's end, padding): the asset reads whole.
                    continue;
                }

                if (damage == null || !damage.StartsWith("damaged.bundle: " + entry["assets/".Length..] + " is damaged", StringComparison.Ordinal))
                {
                    missed.Add(entry + " byte " + at + ": " + (damage ?? "not found"));
                }
            }
        }

        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    private static byte[] Inflated(byte[] file, int start, int length)
    {
        try
        {
            using var inflate = new System.IO.Compression.DeflateStream(new MemoryStream(file, start, length), System.IO.Compression.CompressionMode.Decompress);
            using var bytes = new MemoryStream();
            inflate.CopyTo(bytes);
            return bytes.ToArray();
        }
        catch (InvalidDataException)
        {
            return [];
        }
    }

    private static IEnumerable<(string Label, byte[] Data)> Damaged(string kind, byte[] file, int offset)
    {
        switch (kind)
        {
            case "truncated":
                for (int length = offset; length < file.Length; length++)
                {
                    yield return ("cut at " + length, file[..length]);
                }

                break;
            case "flipped":
                for (int at = offset; at < file.Length; at++)
                {
                    byte[] copy = (byte[])file.Clone();
                    copy[at] ^= 0xFF;
                    yield return ("byte " + at + " flipped", copy);
                }

                break;
            default:
                foreach (uint value in new uint[] { 0, 1, 0x40000000, 0x7FFFFFFF, 0xFFFFFFFF })
                {
                    yield return ("central sizes " + value, SetSizeFields(file, value, central: true));
                    yield return ("local sizes " + value, SetSizeFields(file, value, central: false));
                }

                break;
        }
    }

    /// <summary>Sets the compressed and uncompressed size of every central (or local) zip header to <paramref name="value"/>.</summary>
    private static byte[] SetSizeFields(byte[] file, uint value, bool central)
    {
        byte[] copy = (byte[])file.Clone();
        uint signature = central ? 0x02014b50u : 0x04034b50u;
        int sizes = central ? 20 : 18;
        for (int i = 0; i + 30 <= copy.Length; i++)
        {
            if (BitConverter.ToUInt32(copy, i) == signature)
            {
                BitConverter.GetBytes(value).CopyTo(copy, i + sizes);
                BitConverter.GetBytes(value).CopyTo(copy, i + sizes + 4);
            }
        }

        return copy;
    }

    /// <summary>Null when the damaged data opened and loaded or failed cleanly; otherwise what went wrong.</summary>
    private string? OpenAndLoadAll(byte[] data, int offset, bool async)
    {
        Bundle bundle;
        try
        {
            bundle = BundleFile.FromBytes(data, offset, "damaged.bundle");
        }
        catch (ContentException ex)
        {
            return ex.Message.StartsWith("damaged.bundle: ", StringComparison.Ordinal) ? null : "error without the file: " + ex.Message;
        }
        catch (Exception ex)
        {
            return "opening threw " + ex.GetType().Name + ": " + ex.Message;
        }

        foreach (string name in bundle.GetAllAssetNames())
        {
            try
            {
                bundle.Load(name, typeof(ContentAsset));
            }
            catch (Exception ex)
            {
                return "loading " + name + " threw " + ex.GetType().Name + ": " + ex.Message;
            }

            if (async)
            {
                bundle.Unload(unloadLoadedObjects: true);
                bundle = BundleFile.FromBytes(data, offset, "damaged.bundle");
                AssetLoadRequest request = bundle.LoadAsync(name, typeof(ContentAsset));
                m_Main.RunUntil(() => request.IsDone);
                if (request.Asset == null && !(request.Error ?? string.Empty).StartsWith("damaged.bundle: " + name, StringComparison.Ordinal))
                {
                    return "asynchronous error without file and asset: " + request.Error;
                }
            }
        }

        bundle.Unload(unloadLoadedObjects: true);
        return null;
    }

    [Fact]
    public void TestWriterRefusesDuplicateUnsafeAndUnknownAssets()
    {
        var writer = new BundleWriter("ui_main");
        writer.Add("a.txt", TextAsset.TypeId, [1]);

        Assert.Contains("two assets are named \"a.txt\"", Assert.Throws<ContentException>(() => writer.Add("a.txt", TextAsset.TypeId, [2])).Message);
        Assert.Contains("not a valid asset name", Assert.Throws<ContentException>(() => writer.Add("x/../a.txt", TextAsset.TypeId, [2])).Message);
        Assert.Contains("unknown asset type \"Nope\"", Assert.Throws<ContentException>(() => writer.Add("b.txt", "Nope", [2])).Message);
    }

    [Fact]
    public void TestFromUrlOverLoopbackAndTheHashCache()
    {
        var (file, hash) = Sample("ui_main").Build();
        using var server = new LoopbackHttpServer();
        server.AddFile("Desktop/ui_main", file);
        BundleFile.CacheFolder = Path.Combine(m_Folder, "cache");

        var first = BundleFile.FromUrl(server.UrlFor("Desktop/ui_main"), hash);
        m_Main.RunUntil(() => first.IsDone);
        var second = BundleFile.FromUrl(server.UrlFor("Desktop/ui_main"), hash);
        m_Main.RunUntil(() => second.IsDone);
        var missing = BundleFile.FromUrl(server.UrlFor("Desktop/none"));
        m_Main.RunUntil(() => missing.IsDone);

        Assert.Equal("héllo", first.Bundle!.Load<TextAsset>("notes.txt")!.Text);
        Assert.NotNull(second.Bundle);
        Assert.Equal(2, server.Requests.Count);
        Assert.True(File.Exists(Path.Combine(m_Folder, "cache", hash.ToString())));
        Assert.Null(missing.Bundle);
        Assert.Contains("HTTP 404", missing.Error);
    }

    [Fact]
    public void TestBundleManifestDependenciesHashesAndVariants()
    {
        var manifest = new BundleManifest
        {
            Bundles =
            {
                new BundleManifestEntry { Name = "fonts", Hash = Hash128.Parse("000102030405060708090a0b0c0d0e0f") },
                new BundleManifestEntry { Name = "mats", Dependencies = { "shaders", "fonts" } },
                new BundleManifestEntry { Name = "shaders" },
                new BundleManifestEntry { Name = "ui.hd", Dependencies = { "mats", "fonts" } },
                new BundleManifestEntry { Name = "ui.sd", Dependencies = { "ui.hd" } },
            },
        };
        var writer = new BundleWriter("Desktop");
        writer.Add(BundleManifest.AssetName, BundleManifest.TypeId, SettingsTypes.Write(manifest));
        string path = Path.Combine(m_Folder, "Desktop");
        writer.WriteTo(path);

        var bundle = BundleFile.Open(path, 334)!;
        var loaded = bundle.Load<BundleManifest>(BundleManifest.AssetName)!;
        bundle.Unload(false);

        Assert.False(loaded.IsDestroyed);
        Assert.Equal(new[] { "mats", "shaders", "fonts" }, loaded.GetAllDependencies("ui.hd"));
        Assert.Equal(new[] { "ui.hd", "mats", "shaders", "fonts" }, loaded.GetAllDependencies("ui.sd"));
        Assert.Empty(loaded.GetAllDependencies("unknown"));
        Assert.Equal(new[] { "ui.hd", "ui.sd" }, loaded.GetBundlesWithVariant());
        Assert.Equal("000102030405060708090a0b0c0d0e0f", loaded.GetHash("fonts").ToString());
        Assert.True(loaded.GetHash("shaders").IsZero);
    }

    [Fact]
    public void TestPackageManifestMapsPathsToBundles()
    {
        var manifest = new PackageManifest
        {
            bundles = ["ui_main", "sprite_icons"],
            dirs = ["Assets/Res/AssetBundle/FolderBundle/UI/MainWindow", "Assets/Res/AssetBundle/FolderBundle/Sprite/Icons"],
            assets =
            [
                new PackageManifestEntry { bundle = 0, dir = 0, name = "MainWindow.prefab" },
                new PackageManifestEntry { bundle = 1, dir = 1, name = "coin.png" },
            ],
        };

        var map = manifest.BuildPathMap();

        Assert.Equal(1, map["Assets/Res/AssetBundle/FolderBundle/Sprite/Icons/coin.png"]);
        Assert.Equal("ui_main", manifest.FindBundle("Assets/Res/AssetBundle/FolderBundle/UI/MainWindow/MainWindow.prefab"));
        Assert.Equal("manifest", manifest.FindBundle(PackageManifest.AssetPath));
        Assert.Null(manifest.FindBundle("Assets/Res/AssetBundle/FolderBundle/UI/MainWindow/Other.prefab"));
    }

    private static BundleWriter Sample(string name)
    {
        var writer = new BundleWriter(name);
        writer.Add("Settings.asset", TestSettings.TypeId, SettingsTypes.Write(new TestSettings { Count = 7, Mode = TestMode.Fast, Items = { "a" } }));
        writer.Add("notes.txt", TextAsset.TypeId, [0xEF, 0xBB, 0xBF, .. "héllo"u8.ToArray()]);
        return writer;
    }

    private string WriteSample(string name)
    {
        string path = Path.Combine(m_Folder, name);
        Sample(name).WriteTo(path);
        return path;
    }
}
