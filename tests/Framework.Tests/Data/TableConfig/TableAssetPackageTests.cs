using ContentBuilder;
using Engine.Content;
using Framework.Tests.Resources;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Framework.Tests.Data.TableConfig;

/// <summary>The table asset as the content tool packages it, loaded through the asset manager.</summary>
public sealed class TableAssetPackageTests : IDisposable
{
    private readonly PackageTestContext m_Package = new();
    private readonly TableFixture m_Tables = new();
    private readonly TableContentFixture m_Content = new();

    public TableAssetPackageTests()
    {
        m_Content
            .Table("ConstTableConfig.jsonl", "{\"Id\":1,\"Key\":\"Bgm_1\",\"Value\":\"BGM.mp3\"}\n")
            .Table("ShopTableConfig.jsonl", "{\"Id\":7,\"Price\":30}\n");
        var result = m_Content.Build(outputFolder: m_Package.Packaged);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));

        // The settings the game reads come from the pack the tool wrote beside the bundles.
        BuiltInResources.UsePack(Path.Combine(m_Package.Packaged, ContentBuild.PackFolder, BuiltInResources.PackFileName));
        TablePathConfig.Unload();
        TableConfigHelper.AssetLoader = KestrixTableAssetLoader.Instance;
    }

    public void Dispose()
    {
        m_Content.Dispose();
        m_Tables.Dispose();
        m_Package.Dispose();
    }

    [Fact]
    public void TestTheTablesLoadFromTheirBundleAndTheHandleIsReleased()
    {
        bool started = false;
        Assets.Initialize(() => started = true, error => Assert.Fail(error));
        m_Package.FramesUntil(() => started);

        m_Tables.Helper.InitLoad();
        m_Package.FramesUntil(() =>
        {
            m_Tables.Deliver();
            return m_Tables.Events.Count > 0;
        });
        m_Tables.Helper.SetLoadTableTypes([typeof(ConstTableConfig), typeof(ShopTableConfig)], [], []);
        m_Tables.Helper.PreRead();

        Assert.Equal(new[] { "InitLoadFinished" }, m_Tables.Events);
        Assert.Equal(30, m_Tables.Helper.Get<ShopTableConfig>(7)!.Price);
        Assert.Equal("BGM.mp3", ConstTableConfigCategory.QueryString(ConstType.Bgm_1, string.Empty));

        // Released after the texts were taken, so the manager unloads the asset and its bundle.
        m_Package.Frames(3);
        Assert.Empty(Bundles.liveBundles);
        Assert.Empty(m_Package.Exceptions);
    }
}
