using Engine.Content;
using Engine.Tests.Web;

namespace Engine.Tests.Content;

/// <summary>The only tests that switch the process-wide built-in pack.</summary>
public sealed class BuiltInResourcesTests : IDisposable
{
    private readonly ContentFixture m_Content = new();
    private readonly TestMainThread m_Main = new();

    public BuiltInResourcesTests()
    {
        m_Content
            .Write("Assets/Resources/Preferences/Preferences_DataRecord.asset.json", "{ \"$type\": \"Tests.TestSettings\", \"Count\": 2 }")
            .Write("Assets/Resources/words.txt", "alpha\nbeta\n");
        m_Content.BuildOk();
        BuiltInResources.UsePack(m_Content.PackPath);
    }

    public void Dispose()
    {
        BuiltInResources.UsePack(null);
        m_Content.Dispose();
    }

    [Fact]
    public void TestLoadsByPathWithoutExtension()
    {
        var settings = BuiltInResources.Load<TestSettings>("Preferences/Preferences_DataRecord");

        Assert.Equal(2, settings!.Count);
        Assert.Same(settings, BuiltInResources.Load<TestSettings>("Preferences/Preferences_DataRecord"));
        Assert.Equal("alpha\nbeta\n", BuiltInResources.Load<TextAsset>("words")!.Text);
        Assert.Null(BuiltInResources.Load<TextAsset>("Preferences/Preferences_DataRecord"));
        Assert.Null(BuiltInResources.Load<TextAsset>("Preferences/../words"));
        Assert.True(BuiltInResources.Exists("words"));
    }

    [Fact]
    public void TestAsyncLoadRunsHandlersInOrderOnTheMainThread()
    {
        var order = new List<int>();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(m_Main);
        try
        {
            var request = BuiltInResources.LoadAsync<TextAsset>("words");
            request.Completed += _ => order.Add(1);
            request.Completed += _ => order.Add(2);
            m_Main.RunUntil(() => request.IsDone);

            Assert.Equal(new[] { 1, 2 }, order);
            Assert.Equal("alpha\nbeta\n", ((TextAsset)request.Asset!).Text);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void TestUnloadMakesTheNextLoadReadAfresh()
    {
        var first = BuiltInResources.Load<TextAsset>("words")!;

        BuiltInResources.Unload(first);
        var second = BuiltInResources.Load<TextAsset>("words")!;

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void TestMissingPackGivesNothing()
    {
        BuiltInResources.UsePack(Path.Combine(m_Content.OutputFolder, "none.pack"));

        var request = BuiltInResources.LoadAsync<TextAsset>("words");

        Assert.False(BuiltInResources.IsAvailable);
        Assert.Null(BuiltInResources.Load<TextAsset>("words"));
        Assert.True(request.IsDone);
        Assert.Contains("no built-in resource pack", request.Error);
    }

    [Theory]
    [InlineData("Assets/Resources/Game/GameTimeLine.prefab", "Game/GameTimeLine")]
    [InlineData("Assets/Resources/AppConfig.asset", "AppConfig")]
    [InlineData("Assets/Resources/UI/UIManager", "UI/UIManager")]
    [InlineData("Assets/Res/AssetBundle/x.prefab", null)]
    public void TestProjectPathsMapToResourcePaths(string projectPath, string? expected)
    {
        Assert.Equal(expected, BuiltInResources.ToResourcePath(projectPath));
    }
}
