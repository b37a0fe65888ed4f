using Engine.Content;
using Framework.Tests.Testing;
using Velmora.Framework;

namespace Framework.Tests.Resources;

public sealed class ResPathConfigTests : IDisposable
{
    private readonly TempDataFolder m_Data = new();
    private readonly List<string> m_Asked = new();
    private readonly List<ContentAsset> m_Released = new();

    public ResPathConfigTests()
    {
        BuiltinResourceHook.Load = (path, type) =>
        {
            m_Asked.Add(path);
            return path == "Preferences/Preferences_ResSystem_Default" ? new ResPathConfig { m_abRelativePath = "ab/" } : null;
        };
        BuiltinResourceHook.Unload = m_Released.Add;
    }

    public void Dispose()
    {
        ResPathConfig.Unload();
        BuiltinResourceHook.Load = null;
        BuiltinResourceHook.Unload = null;
        m_Data.Dispose();
    }

    [Fact]
    public void TestFallsBackToTheDefaultAssetAndBuildsPathsFromIt()
    {
        Assert.Equal("ab/", ResPathConfig.S_AbRelativePath);
        Assert.Equal(new[] { "Preferences/Preferences_ResSystem", "Preferences/Preferences_ResSystem_Default" }, m_Asked);

        Assert.Equal("StreamingAssets/ab/", ResPathConfig.ExportRootFolder);
        Assert.Equal(m_Data.Packaged + "/ab/", ResPathConfig.AbsExportRootFolder);
        Assert.Equal("x/y", ResPathConfig.AssetBundleUrl2Name(m_Data.Packaged + "/ab/x/y"));
        Assert.Equal(m_Data.Packaged + "/ab/ui", ResPathConfig.AssetBundleName2Url("ui"));
        Assert.Equal(m_Data.Persistent + "/AssetBundles/ab/ui", ResPathConfig.AssetBundleName2ExterUrl("ui"));

        ResPathConfig loaded = ResPathConfig.Instance!;
        ResPathConfig.Unload();
        Assert.Same(loaded, Assert.Single(m_Released));
    }

    [Fact]
    public void TestNoAssetIsAClearError()
    {
        BuiltinResourceHook.Load = null;

        Assert.Null(ResPathConfig.Instance);
        Assert.Equal("ResPathConfig is missing.", Assert.Throws<GameFrameworkException>(() => ResPathConfig.S_AbRelativePath).Message);
        Assert.Equal("Preferences/Preferences_ResSystem", ResPathConfig.AssetsResourcesPath2Path("Assets/Resources/Preferences/Preferences_ResSystem"));
    }
}
