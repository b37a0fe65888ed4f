/*
 * Builds real bundles in the constructor, then loads the same window template by three routes that
 * all end in AssertClonesStayInTheirOwnTrees. The window and its notes land in separate bundles,
 * so each route must also get the dependency right. BundleSet serves both as the store of open
 * bundles and as the asset resolver through which the notes reference is found. The resolver and
 * the inline-work switch are static state, which Dispose puts back after each test.
 */
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Content.Templates;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Content;

/// <summary>
/// A template written by the content tool into a bundle, read back from the packaged folder (at once and on a
/// worker) and from a loopback server, then instantiated twice: each clone's references stay in its own tree.
/// </summary>
public sealed class TemplateRoundTripTests : IDisposable
{
    private const string WindowPath = "Assets/Res/AssetBundle/FolderBundle/UI/ShopWindow/ShopWindow.prefab";
    private const string NotesPath = "Assets/Res/AssetBundle/FileBundle/Config/notes.txt";

    private readonly ContentFixture m_Content = new();
    private readonly TestHost m_Host = new();
    private readonly BundleSet m_Bundles = new();

    /// <summary>
    /// Component types are registered before the build and the loads, since templates name them by
    /// string. The package manifest is read only after BuildOk has produced it, and the resolver is
    /// set last, once the set has its package.
    /// </summary>
    public TemplateRoundTripTests()
    {
        TestPanel.Register();
        TestButton.Register();
        UITypes.Register();
        // The notes reference is pointed at a file outside the window's folder, which gives the
        // window a dependency on a second bundle.
        m_Content
            .Write(WindowPath + ".json", TemplateTestData.Window.Replace("Assets/Resources/notes.txt", NotesPath))
            .Write(NotesPath, "bundled notes");
        m_Content.BuildOk();
        m_Bundles.Package = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "manifest"))!.Load<PackageManifest>("Manifest.asset");
        AssetReferences.Resolver = m_Bundles;
    }

    /// <summary>
    /// Static state is reset first; the fixture that holds the bundle folder goes last, after the
    /// bundles opened from it are unloaded.
    /// </summary>
    public void Dispose()
    {
        AssetReferences.Reset();
        ContentRequest.RunWorkInline = false;
        m_Bundles.UnloadAll();
        m_Host.Dispose();
        m_Content.Dispose();
    }

    [Fact]
    public void TestTheManifestsKnowTheBundleAndItsDependency()
    {
        var platform = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "Desktop"), 334)!;
        var manifest = platform.Load<BundleManifest>(BundleManifest.AssetName)!;
        var package = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "manifest"), 335)!.Load<PackageManifest>("Manifest.asset")!;

        Assert.Equal("ui_shopwindow", package.FindBundle(WindowPath));
        Assert.Equal("config_notes", package.FindBundle(NotesPath));
        // The window's one asset reference, notes.txt, is what makes config_notes its dependency.
        Assert.Equal(new[] { "config_notes" }, manifest.GetAllDependencies("ui_shopwindow"));
        Assert.False(manifest.GetHash("ui_shopwindow").IsZero);
    }

    [Fact]
    public void TestLoadedFromThePackagedFolderAtOnce()
    {
        // Gives the set a way to open bundles by name from the packaged folder; the test itself
        // never opens config_notes.
        m_Bundles.Open = name => BundleFile.Open(Path.Combine(m_Content.BundleFolder, name));
        var bundle = m_Bundles.Get("ui_shopwindow")!;

        var template = bundle.Load<Template>("ShopWindow.prefab")!;

        AssertClonesStayInTheirOwnTrees(template, "bundled notes");
    }

    [Fact]
    public void TestLoadedFromThePackagedFolderOnAWorker()
    {
        // With work run inline the number of frames is exact: a request is still pending right
        // after the call and done after one host step, so the test needs no waiting loop.
        ContentRequest.RunWorkInline = true;
        m_Bundles.Open = name => BundleFile.Open(Path.Combine(m_Content.BundleFolder, name));
        var open = BundleFile.OpenAsync(Path.Combine(m_Content.BundleFolder, "ui_shopwindow"));
        Assert.False(open.IsDone);
        m_Host.Step(1f / 30f);
        var load = open.Bundle!.LoadAsync<Template>("ShopWindow.prefab");
        Assert.False(load.IsDone);
        m_Host.Step(1f / 30f);

        Assert.True(load.IsDone, load.Error);
        // The window bundle was opened directly, not through the set, so it is handed over here
        // for Dispose to unload with the rest.
        m_Bundles.Adopt(open.Bundle);
        AssertClonesStayInTheirOwnTrees((Template)load.Asset!, "bundled notes");
    }

    [Fact]
    public void TestLoadedFromALoopbackServer()
    {
        using var server = new LoopbackHttpServer(Path.Combine(m_Content.OutputFolder, "AssetBundles"));
        var manifest = BundleFile.Open(Path.Combine(m_Content.BundleFolder, "Desktop"), 334)!.Load<BundleManifest>(BundleManifest.AssetName)!;
        var dependency = BundleFile.FromUrl(server.UrlFor("Desktop/config_notes"), manifest.GetHash("config_notes"));
        var window = BundleFile.FromUrl(server.UrlFor("Desktop/ui_shopwindow"), manifest.GetHash("ui_shopwindow"));
        // Both downloads must finish and be adopted before the template is loaded, because this
        // test gives the set no Open function to fetch config_notes with.
        HostPump.StepUntil(m_Host, () => dependency.IsDone && window.IsDone);
        m_Bundles.Adopt(dependency.Bundle!);
        m_Bundles.Adopt(window.Bundle!);

        var load = window.Bundle!.LoadAsync<Template>("ShopWindow.prefab");
        HostPump.StepUntil(m_Host, () => load.IsDone);

        // The two downloads may reach the server in either order, hence the sort. The exact list
        // also proves that each bundle was requested once and that loading the template caused no
        // further request.
        Assert.Equal(new[] { "/Desktop/config_notes", "/Desktop/ui_shopwindow" }, server.Requests.Select(r => r.Path).Order());
        AssertClonesStayInTheirOwnTrees((Template)load.Asset!, "bundled notes");
    }

    private static void AssertClonesStayInTheirOwnTrees(Template template, string notes)
    {
        var first = template.Instantiate();
        var second = template.Instantiate();

        Assert.NotSame(first, second);
        // Each clone takes a turn as the one under test, so a reference leaking from first to
        // second is caught as well as the reverse.
        foreach (var (clone, other) in new[] { (first, second), (second, first) })
        {
            var panel = clone.GetComponent<TestPanel>()!;
            // Gathers a transform, a component, a private field, a field inside a list entry and a
            // list of objects, since each kind is remapped from a different place.
            var referenced = new EngineObject?[] { panel.m_RectTrans, panel.m_Button, panel.Hidden, panel.entries[0].Target }
                .Concat(panel.m_objectList)
                .ToList();

            Assert.Equal("ShopWindow(Clone)", clone.Name);
            Assert.All(referenced, r => Assert.True(IsInside(r!, clone), r + " is outside " + clone.Name));
            Assert.All(referenced, r => Assert.False(IsInside(r!, other)));
            Assert.All(referenced, r => Assert.False(IsInside(r!, template.Prototype)));
            Assert.Equal(notes, panel.notes!.Text);
            Assert.Equal(new System.Numerics.Vector2(150, 120), Assert.IsType<UIRect>(panel.m_RectTrans).SizeDelta);
        }
    }

    /// <summary>
    /// The target must be a SceneObject or a Component; anything else fails the cast. The root is
    /// compared separately because the "#" entry of m_objectList refers to the clone's root itself,
    /// which is not its own child.
    /// </summary>
    private static bool IsInside(EngineObject target, SceneObject root)
    {
        var obj = target as SceneObject ?? ((Component)target).SceneObject;
        return obj.Transform == root.Transform || obj.Transform.IsChildOf(root.Transform);
    }
}
