using Velmora.Framework;
using Velmora.Framework.DataNode;

namespace Framework.Tests.Kernel.DataNodes;

public sealed class DataNodeManagerTests : IDisposable
{
    private readonly DataNodeManager m_Nodes;

    public DataNodeManagerTests()
    {
        ReferencePool.ClearAll();
        m_Nodes = new DataNodeManager();
    }

    public void Dispose()
    {
        m_Nodes.Shutdown();
        ReferencePool.ClearAll();
    }

    [Fact]
    public void TestSetDataBuildsThePathAndAnySeparatorReadsIt()
    {
        m_Nodes.SetData<VarBool>("App.IsFirstTimeRunning", true);

        IDataNode app = m_Nodes.Root.GetChild("App")!;
        Assert.Equal(1, m_Nodes.Root.ChildCount);
        Assert.Equal("IsFirstTimeRunning", app.GetChild(0)!.Name);
        Assert.True(m_Nodes.GetData<VarBool>("App/IsFirstTimeRunning")!.Value);
        Assert.Equal("<Root>.App.IsFirstTimeRunning", m_Nodes.GetNode("App\\IsFirstTimeRunning")!.FullName);
    }

    [Theory]
    [InlineData("App.Spawn.Count")]
    [InlineData("App/Spawn/Count")]
    [InlineData("App\\Spawn\\Count")]
    [InlineData(".App.Spawn.Count.")]
    [InlineData("App..Spawn//Count")]
    [InlineData("App.Spawn\\/Count")]
    public void TestPathsSplitAtEverySeparatorAndDropEmptySteps(string path)
    {
        IDataNode node = m_Nodes.GetOrAddNode("App.Spawn.Count");

        Assert.Same(node, m_Nodes.GetNode(path));
    }

    [Fact]
    public void TestEmptyPathAddressesTheStartNode()
    {
        IDataNode app = m_Nodes.GetOrAddNode("App");

        Assert.Same(m_Nodes.Root, m_Nodes.GetNode(string.Empty));
        Assert.Same(m_Nodes.Root, m_Nodes.GetNode(null!));
        Assert.Same(app, m_Nodes.GetNode(string.Empty, app));
        Assert.Same(app.GetOrAddChild("Inner"), m_Nodes.GetNode("Inner", app));
    }

    [Theory]
    [InlineData(false, "Data node is not exist, path 'App.Missing', node ''.")]
    [InlineData(true, "Data node is not exist, path 'App.Missing', node '<Root>.Start'.")]
    public void TestReadingAPathThatWasNeverSetFails(bool fromStartNode, string message)
    {
        IDataNode? start = fromStartNode ? m_Nodes.GetOrAddNode("Start") : null;

        var e = Assert.Throws<GameFrameworkException>(() => m_Nodes.GetData("App.Missing", start));

        Assert.Equal(message, e.Message);
        Assert.Null(m_Nodes.GetNode("App.Missing", start));
    }

    [Theory]
    [InlineData("a.b")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void TestNodeNamesMayNotHoldSeparators(string name)
    {
        Assert.Equal("Name of data node is invalid.", Assert.Throws<GameFrameworkException>(() => m_Nodes.Root.GetOrAddChild(name)).Message);
        Assert.Equal("Name is invalid.", Assert.Throws<GameFrameworkException>(() => m_Nodes.Root.GetChild(name)).Message);
        Assert.Equal("Name is invalid.", Assert.Throws<GameFrameworkException>(() => m_Nodes.Root.HasChild(name)).Message);
    }

    [Fact]
    public void TestRemoveNodeReleasesTheWholeSubtree()
    {
        m_Nodes.SetData<VarBool>("App.IsFirstTimeRunning", true);
        IDataNode app = m_Nodes.GetNode("App")!;
        IDataNode leaf = m_Nodes.GetNode("App.IsFirstTimeRunning")!;

        m_Nodes.RemoveNode("App");

        Assert.Null(m_Nodes.GetNode("App.IsFirstTimeRunning"));
        Assert.Equal(0, m_Nodes.Root.ChildCount);
        Assert.Equal((string.Empty, 0), (app.Name, app.ChildCount));
        Assert.Equal(string.Empty, leaf.Name);
        Assert.Null(leaf.GetData());
    }

    [Fact]
    public void TestRemoveNodeWithAnEmptyPath()
    {
        IDataNode app = m_Nodes.GetOrAddNode("App");
        m_Nodes.GetOrAddNode("Other");

        m_Nodes.RemoveNode(string.Empty);
        Assert.Equal(2, m_Nodes.Root.ChildCount);

        m_Nodes.RemoveNode(string.Empty, app);
        Assert.Equal(new[] { "Other" }, m_Nodes.Root.GetAllChild().Select(n => n.Name));

        m_Nodes.RemoveNode("Missing.Path");
        Assert.Equal(1, m_Nodes.Root.ChildCount);
    }

    [Fact]
    public void TestTextForms()
    {
        IDataNode node = m_Nodes.GetOrAddNode("App.IsFirstTimeRunning");

        Assert.Equal("<Root>", m_Nodes.Root.FullName);
        Assert.Equal("<Null>", node.ToDataString());
        Assert.Equal("<Root>.App.IsFirstTimeRunning: <Null>", node.ToString());

        node.SetData<VarInt>(7);
        Assert.Equal("[Int32] 7", node.ToDataString());
    }

    [Fact]
    public void TestChildrenInOrder()
    {
        IDataNode root = m_Nodes.Root;
        Assert.Same(root.GetAllChild(), root.GetAllChild());
        Assert.Empty(root.GetAllChild());

        root.GetOrAddChild("b");
        root.GetOrAddChild("a");
        root.GetOrAddChild("b");
        var results = new List<IDataNode> { root };
        root.GetAllChild(results);

        Assert.Equal(new[] { "b", "a" }, results.Select(n => n.Name));
        Assert.True(root.HasChild(1));
        Assert.False(root.HasChild(2));
        Assert.Null(root.GetChild(-1));
        Assert.Equal("Results is invalid.", Assert.Throws<GameFrameworkException>(() => root.GetAllChild(null!)).Message);

        root.RemoveChild(0);
        Assert.Equal("a", root.GetChild(0)!.Name);
    }

    [Fact]
    public void TestTypedReadsOfAnotherTypeFail()
    {
        m_Nodes.SetData("Counter", new VarString("x"));

        Assert.Throws<InvalidCastException>(() => m_Nodes.GetData<VarInt>("Counter"));
        Assert.Null(m_Nodes.GetOrAddNode("Empty").GetData<VarInt>());
    }

    [Fact]
    public void TestClearKeepsOnlyTheRoot()
    {
        m_Nodes.SetData<VarInt>("A.B", 1);
        m_Nodes.Root.SetData<VarInt>(2);

        m_Nodes.Clear();

        Assert.Equal(0, m_Nodes.Root.ChildCount);
        Assert.Null(m_Nodes.Root.GetData());
        Assert.Equal("<Root>", m_Nodes.Root.Name);
    }
}
