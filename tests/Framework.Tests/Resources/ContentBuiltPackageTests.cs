/*
 * Builds a real package with the content tool and loads a template from it, to check that the
 * tool's output and the package's loader agree. The constructor writes a window template and a
 * text it refers to, then runs the build into the packaged folder. The test starts Assets on that
 * folder, makes a clone, reads the text through it and unloads everything.
 */
using ContentBuilder;
using Engine.Content;
using Engine.Content.Templates;
using Plugins.Kestrix;

namespace Framework.Tests.Resources;

/// <summary>The package started over what the content tool writes: its prefixes, manifests and bundle dependencies.</summary>
public sealed class ContentBuiltPackageTests : IDisposable
{
    private const string WindowPath = "Assets/Res/AssetBundle/FolderBundle/UI/ShopWindow/ShopWindow.prefab";
    private const string NotesPath = "Assets/Res/AssetBundle/FileBundle/Config/notes.txt";

    /// <summary>
    /// The "notes" path is the only link between the two assets, and it makes the window's bundle
    /// depend on the one with the text.
    /// </summary>
    private const string Window = """
        {
          "name": "ShopWindow",
          "components": [ { "type": "NotesHolder", "notes": "Assets/Res/AssetBundle/FileBundle/Config/notes.txt" } ],
          "children": [ { "name": "Body" } ]
        }
        """;

    private readonly PackageTestContext m_Context = new();

    public ContentBuiltPackageTests()
    {
        NotesHolder.Register();
        string content = Path.Combine(m_Context.Root, "content");
        // The source file has ".json" added, but the asset is loaded by the path without it.
        Write(content, WindowPath + ".json", Window);
        Write(content, NotesPath, "bundled notes");
        ContentRegistrations.RegisterAll();
        var result = ContentBuild.Run(new ContentBuildOptions { ContentFolder = content, OutputFolder = m_Context.Packaged });
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
    }

    public void Dispose() => m_Context.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TestATemplateLoadsWithTheBundleItDependsOnAndItsReferenceResolves(bool async)
    {
        bool started = false;
        Assets.Initialize(() => started = true, error => Assert.Fail(error));
        m_Context.FramesUntil(() => started);

        // The dependency is given as a bundle name, made from the folder and file name of the
        // text.
        Assert.Equal(["config_notes"], Assets.GetAllDependencies(WindowPath)!);
        Asset handle = Assets.Load(WindowPath, typeof(Template), async)!;
        m_Context.FramesUntil(() => handle.isDone);

        var template = Assert.IsType<Template>(handle.asset);
        var clone = template.Instantiate();
        Assert.Equal("ShopWindow(Clone)", clone.Name);
        Assert.Equal("bundled notes", clone.GetComponent<NotesHolder>()!.notes!.Text);

        // The referenced text lives as long as its bundle, which the window's bundle counts.
        Assets.Unload(handle);
        // The frames let the window's bundle go first and then the text's bundle, which it had
        // counted.
        m_Context.Frames(3);
        Assert.Empty(Bundles.liveBundles);
        Assert.True(template.IsDestroyed);
    }

    private static void Write(string folder, string relativePath, string text)
    {
        string path = Path.Combine(folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
