/*
 * Runs the content build over small source trees in a temp folder and checks what it leaves on
 * disk. Each test writes sources through the fixture, builds, then either reopens the output with
 * BundleFile and compares names, hashes and loaded values, or reads the errors of a failed build.
 * The fault tests feed in broken sources and pin which file the error names and what it says.
 * xUnit constructs the class anew for each test case, so every case starts from its own empty
 * fixture, which Dispose deletes.
 */
using ContentBuilder;
using Engine.Content;
using Engine.Content.Bundles;

namespace Engine.Tests.Content;

public sealed class ContentBuildTests : IDisposable
{
    /// <summary>
    /// Count is 4 so that a load from the finished bundle can prove the value survived the build.
    /// "$type" must name a settings type registered before the build, which the fixture's
    /// constructor does.
    /// </summary>
    private const string Settings = "{ \"$type\": \"Tests.TestSettings\", \"Count\": 4, \"Mode\": \"Fast\" }";

    private readonly ContentFixture m_Content = new();

    public void Dispose() => m_Content.Dispose();

    /// <summary>
    /// Pins how a source path becomes a bundle name. FolderBundle uses the folder path, so both
    /// files in UI/MainWindow share "ui_mainwindow"; FileBundle adds the file name, so
    /// Config/SdkConfig gives "config_sdkconfig"; NameBundle takes the file name alone, so
    /// TableConfig/table_json_config.txt gives "table_json_config".
    /// </summary>
    [Fact]
    public void TestBuildGroupsBundlesAndWritesManifestsVersionsAndPack()
    {
        m_Content
            .Write("project.json", "{ \"downloadUrl\": \"http://127.0.0.1:9/res/\", \"serverAppConfigFolder\": \"Duskweave/1.0.0\", \"serverAppConfig\": \"1.0.0|1.0.0.0.0.1\" }")
            .Write("Assets/Res/AssetBundle/FolderBundle/UI/MainWindow/Main.asset.json", Settings)
            .Write("Assets/Res/AssetBundle/FolderBundle/UI/MainWindow/notes.txt", "hi")
            .Write("Assets/Res/AssetBundle/FileBundle/Config/SdkConfig.asset.json", Settings)
            .Write("Assets/Res/AssetBundle/NameBundle/TableConfig/table_json_config.txt", "rows")
            .Write("Assets/Resources/Preferences/Preferences_Test.asset.json", Settings)
            .Write("Assets/Resources/UI/readme.md", "not content");

        var result = m_Content.BuildOk(withServer: true);

        // Besides the three content bundles the build makes "Desktop" and "manifest" itself.
        // Ordinal order puts "Desktop" first because upper-case letters sort before lower-case
        // ones.
        Assert.Equal(new[] { "Desktop", "config_sdkconfig", "manifest", "table_json_config", "ui_mainwindow" }, result.Bundles.Keys.Order(StringComparer.Ordinal));
        // Each line is a bundle name, a colon and 64 lower-case hex digits, and the lines must
        // already be in ordinal order, since they are compared unsorted.
        string[] versions = File.ReadAllLines(Path.Combine(m_Content.BundleFolder, "versions.txt"));
        Assert.Equal(result.Bundles.Keys.Order(StringComparer.Ordinal), versions.Select(v => v.Split(':')[0]));
        Assert.All(versions, v => Assert.Matches("^[a-z_A-Z]+:[0-9a-f]{64}$", v));

        // The bundle named after the platform holds the list of the other bundles, so four names
        // are expected here against five in the build result: it does not list itself.
        var platform = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "Desktop"), 334)!;
        var manifest = platform.Load<BundleManifest>(BundleManifest.AssetName)!;
        Assert.Equal(new[] { "config_sdkconfig", "manifest", "table_json_config", "ui_mainwindow" }, manifest.GetAllBundles());

        // FindBundle takes the full asset path. A settings source loses its ".json" there
        // (SdkConfig.asset.json is looked up as SdkConfig.asset), while notes.txt keeps its whole
        // name.
        var package = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "manifest"))!.Load<PackageManifest>("Manifest.asset")!;
        Assert.Equal("http://127.0.0.1:9/res/", package.downloadURL);
        Assert.Equal("ui_mainwindow", package.FindBundle("Assets/Res/AssetBundle/FolderBundle/UI/MainWindow/notes.txt"));
        Assert.Equal("config_sdkconfig", package.FindBundle("Assets/Res/AssetBundle/FileBundle/Config/SdkConfig.asset"));

        var ui = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "ui_mainwindow"))!;
        // The manifest's hash covers only the bytes after the bundle's prefix, whose length is
        // worked out from the bundle name. Hashing the whole file here would not match.
        Assert.Equal(manifest.GetHash("ui_mainwindow"), Hash128.Compute(File.ReadAllBytes(Path.Combine(m_Content.BundleFolder, "ui_mainwindow")).AsSpan(BundleFile.PrefixLength("ui_mainwindow"))));
        Assert.Equal(4, ui.Load<TestSettings>("Main.asset")!.Count);

        Assert.True(BundleFile.TryOpenPack(m_Content.PackPath, out var pack, out _));
        // Names in the pack drop "Assets/Resources/" and the extensions. The readme.md written
        // below the same folder must neither fail the build nor turn up here.
        Assert.Equal(new[] { "Preferences/Preferences_Test" }, pack!.GetAllAssetNames());

        // The server folder gets a byte-for-byte copy of versions.txt under the platform name, and
        // an appconfig.txt whose folder and text come from the two serverAppConfig settings in
        // project.json, with the platform name added to the path and a line feed to the text.
        Assert.Equal(File.ReadAllBytes(Path.Combine(m_Content.BundleFolder, "versions.txt")), File.ReadAllBytes(Path.Combine(m_Content.ServerFolder, "Desktop", "versions.txt")));
        Assert.Equal("1.0.0|1.0.0.0.0.1\n", File.ReadAllText(Path.Combine(m_Content.ServerFolder, "Duskweave", "1.0.0", "Desktop", "appconfig.txt")));
    }

    /// <summary>
    /// Builds three times into the same output folder: twice from equal sources, then once with a
    /// source removed, so the last build has to clean up after the earlier ones.
    /// </summary>
    [Fact]
    public void TestSameSourcesGiveSameBytesAndStaleBundlesGo()
    {
        m_Content
            .Write("Assets/Res/AssetBundle/FolderBundle/UI/A/a.txt", "a")
            .Write("Assets/Res/AssetBundle/FolderBundle/UI/B/b.txt", "b");
        m_Content.BuildOk();
        // Sorting lines the files of both builds up. ToList reads the bytes at once; left lazy,
        // the reads would happen at the assertion, after the third build has removed ui_b.
        var first = Directory.GetFiles(m_Content.BundleFolder).Order().Select(File.ReadAllBytes).ToList();

        m_Content.BuildOk();
        var second = Directory.GetFiles(m_Content.BundleFolder).Order().Select(File.ReadAllBytes).ToList();
        // This was the only file in UI/B. The empty folder stays behind, so the check also shows
        // that a folder without files makes no bundle.
        m_Content.Delete("Assets/Res/AssetBundle/FolderBundle/UI/B/b.txt");
        m_Content.BuildOk();

        Assert.Equal(first, second);
        Assert.False(File.Exists(Path.Combine(m_Content.BundleFolder, "ui_b")));
        Assert.DoesNotContain("ui_b:", File.ReadAllText(Path.Combine(m_Content.BundleFolder, "versions.txt")));
    }

    /// <summary>
    /// Each row plants a single fault, and the build must answer with exactly one error. "Cont" is
    /// a misspelt Count, so unknown members are refused and not skipped. "DeskTop" is refused as
    /// "desktop", which shows that reserved names are compared after lower-casing.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/AssetBundle/FolderBundle/UI/A/x.asset.json", "{ \"$type\": \"Nope\" }", "unknown settings type \"Nope\"")]
    [InlineData("Assets/Res/AssetBundle/FolderBundle/UI/A/x.asset.json", "{ \"$type\": \"Tests.TestSettings\", \"Cont\": 1 }", "Cont")]
    [InlineData("Assets/Res/AssetBundle/FolderBundle/UI/A/x.png2", "?", "no importer reads this kind of file")]
    [InlineData("Assets/Res/AssetBundle/Loose/x.txt", "x", "bundled assets live in")]
    [InlineData("Assets/Res/AssetBundle/FolderBundle/Sprite/Icons/coin.png", "not a png", "coin.png")]
    [InlineData("Assets/Res/AssetBundle/FolderBundle/Manifest/x.txt", "x", "the bundle name \"manifest\" is reserved")]
    [InlineData("Assets/Res/AssetBundle/FolderBundle/DeskTop/x.txt", "x", "the bundle name \"desktop\" is reserved")]
    public void TestBadSourcesAreErrorsNamingTheFile(string path, string text, string expected)
    {
        m_Content.Write(path, text);

        var result = m_Content.Build();

        var error = Assert.Single(result.Errors);
        Assert.Equal(path, error.File);
        Assert.Contains(expected, error.Text);
        // The fixture only names the output folder and does not create it, so its absence proves
        // that a failed build wrote nothing there.
        Assert.False(Directory.Exists(m_Content.OutputFolder));
    }

    /// <summary>
    /// Two sources may not end up under one name. Main_Window and Main-Window both become
    /// "ui_main_window", and the pack drops extensions, so Intro.txt and Intro.csv both become
    /// "UI/Intro". In both pairs the error sits on the file that sorts later in ordinal order and
    /// names the earlier one.
    /// </summary>
    [Fact]
    public void TestNamesThatMustBeUniqueAreChecked()
    {
        m_Content
            .Write("Assets/Res/AssetBundle/FolderBundle/UI/Main_Window/a.txt", "a")
            .Write("Assets/Res/AssetBundle/FolderBundle/UI/Main-Window/b.txt", "b")
            .Write("Assets/Resources/UI/Intro.txt", "a")
            .Write("Assets/Resources/UI/Intro.csv", "b");

        var errors = m_Content.Build().Errors.Select(e => e.ToString()).ToList();

        Assert.Contains("Assets/Res/AssetBundle/FolderBundle/UI/Main_Window/a.txt: its bundle name \"ui_main_window\" is also made from Assets/Res/AssetBundle/FolderBundle/UI/Main-Window/b.txt", errors);
        Assert.Contains("Assets/Resources/UI/Intro.txt: the built-in path \"UI/Intro\" is also made by Assets/Resources/UI/Intro.csv", errors);
    }

    /// <summary>
    /// The expected text starts with the node path, whose root takes its name from the file:
    /// Win.prefab.json gives "Win", and its child gives "Win/Bar". The rows cover an unknown
    /// component type, a "#" reference to a node that isn't there, a missing asset, and an existing
    /// asset of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("""{ "children": [ { "name": "Bar", "components": [ { "type": "Nope" } ] } ] }""", "Win/Bar: components[0]: unknown component type \"Nope\"")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "m_Button": "#Gone" } ] }""", "Win: TestPanel.m_Button: \"#Gone\": no node \"Gone\" under Win")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "notes": "Assets/Res/AssetBundle/FileBundle/Config/gone.txt" } ] }""", "Win: TestPanel.notes: missing asset \"Assets/Res/AssetBundle/FileBundle/Config/gone.txt\"")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "itemTemplate": "Assets/Res/AssetBundle/FileBundle/Config/notes.txt" } ] }""", "Win: TestPanel.itemTemplate: \"Assets/Res/AssetBundle/FileBundle/Config/notes.txt\" is a TextAsset, not a Template")]
    public void TestTemplateFaultsNameTheFileAndNode(string json, string expected)
    {
        // Has to come before the build, which rejects component types it does not know, as the
        // "Nope" row shows.
        TestPanel.Register();
        m_Content
            .Write("Assets/Res/AssetBundle/FolderBundle/UI/Win/Win.prefab.json", json)
            .Write("Assets/Res/AssetBundle/FileBundle/Config/notes.txt", "n");

        var error = Assert.Single(m_Content.Build().Errors);

        Assert.Equal("Assets/Res/AssetBundle/FolderBundle/UI/Win/Win.prefab.json: " + expected, error.ToString());
    }

    /// <summary>
    /// An asset path in a component field makes the template's bundle depend on the bundle holding
    /// that asset. Here "ui_win" needs "config_notes" for the text and "items" for the nested
    /// template. The leading "//" line also checks that template files may carry comments.
    /// </summary>
    [Fact]
    public void TestTemplateAssetReferencesBecomeBundleDependencies()
    {
        TestPanel.Register();
        m_Content
            .Write("Assets/Res/AssetBundle/FolderBundle/UI/Win/Win.prefab.json", "// a window\n{ \"components\": [ { \"type\": \"TestPanel\", \"notes\": \"Assets/Res/AssetBundle/FileBundle/Config/notes.txt\", \"itemTemplate\": \"Assets/Res/AssetBundle/FolderBundle/Items/Item.prefab\" } ] }")
            .Write("Assets/Res/AssetBundle/FolderBundle/Items/Item.prefab.json", "{}")
            .Write("Assets/Res/AssetBundle/FileBundle/Config/notes.txt", "n");

        m_Content.BuildOk();

        var manifest = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "Desktop"))!.Load<BundleManifest>(BundleManifest.AssetName)!;
        Assert.Equal(new[] { "config_notes", "items" }, manifest.GetDirectDependencies("ui_win"));
        var stored = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "ui_win"))!;
        // The template is stored as "Win.prefab", without ".json", and is marked with the Template
        // type.
        Assert.Equal(Engine.Content.Templates.Template.TypeId, stored.GetTypeId("Win.prefab"));
    }

    [Fact]
    public void TestStepsAddGeneratedAssets()
    {
        // Nothing has been written yet, so the content folder does not even exist; a build without
        // sources must still succeed. The second build then runs over this output, and its new
        // bundle can come only from the step.
        m_Content.BuildOk();

        var result = m_Content.Build(steps: new GeneratingStep());

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var bundle = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "table_json_config"))!;
        Assert.Equal("generated", bundle.Load<TextAsset>("table_json_config.asset")!.Text);
    }

    private sealed class GeneratingStep : IContentStep
    {
        public string Name => "generate";

        /// <summary>
        /// A generated asset is grouped by its path just like a source file, so this one lands in
        /// "table_json_config". The payload is plain UTF-8, which the test reads back as the
        /// TextAsset's Text.
        /// </summary>
        public void Run(BuildContext context) =>
            context.AddGenerated("Assets/Res/AssetBundle/NameBundle/TableConfig/table_json_config.asset", new ImportedAsset(TextAsset.TypeId, "generated"u8.ToArray()), "tables/");
    }
}
