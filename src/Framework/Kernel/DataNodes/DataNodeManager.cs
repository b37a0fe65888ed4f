namespace Velmora.Framework.DataNode;

/// <summary>The data-node module (priority 0, not ticked). Nothing of the tree is stored on disk.</summary>
public sealed partial class DataNodeManager : VelmoraFrameworkModule, IDataNodeManager
{
    private static readonly string[] EmptyStringArray = Array.Empty<string>();
    private static readonly string[] PathSplitSeparator = { ".", "/", "\\" };
    private const string RootName = "<Root>";

    private DataNode? m_Root;

    public DataNodeManager()
    {
        m_Root = DataNode.Create(RootName, null);
    }

    public IDataNode Root => m_Root!;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
        if (m_Root != null)
        {
            ReferencePool.Release(m_Root);
            m_Root = null;
        }
    }

    public void Clear() => m_Root!.Clear();

    public T? GetData<T>(string path)
        where T : Variable
    {
        return GetData<T>(path, null);
    }

    public Variable? GetData(string path) => GetData(path, null);

    public T? GetData<T>(string path, IDataNode? node)
        where T : Variable
    {
        return FindExisting(path, node).GetData<T>();
    }

    public Variable? GetData(string path, IDataNode? node) => FindExisting(path, node).GetData();

    public void SetData<T>(string path, T data)
        where T : Variable
    {
        SetData(path, data, null);
    }

    public void SetData(string path, Variable data) => SetData(path, data, null);

    public void SetData<T>(string path, T data, IDataNode? node)
        where T : Variable
    {
        GetOrAddNode(path, node).SetData(data);
    }

    public void SetData(string path, Variable data, IDataNode? node) => GetOrAddNode(path, node).SetData(data);

    public IDataNode? GetNode(string path) => GetNode(path, null);

    public IDataNode? GetNode(string path, IDataNode? node)
    {
        IDataNode? current = node ?? m_Root!;
        foreach (string step in GetSplitedPath(path))
        {
            current = current.GetChild(step);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    public IDataNode GetOrAddNode(string path) => GetOrAddNode(path, null);

    public IDataNode GetOrAddNode(string path, IDataNode? node)
    {
        IDataNode current = node ?? m_Root!;
        foreach (string step in GetSplitedPath(path))
        {
            current = current.GetOrAddChild(step);
        }

        return current;
    }

    public void RemoveNode(string path) => RemoveNode(path, null);

    /// <summary>Removes the node reached by the path (and its subtree); with an empty path, the start node itself unless it is the root.</summary>
    public void RemoveNode(string path, IDataNode? node)
    {
        IDataNode? current = node ?? m_Root!;
        IDataNode? parent = current.Parent;
        foreach (string step in GetSplitedPath(path))
        {
            parent = current;
            current = current.GetChild(step);
            if (current == null)
            {
                return;
            }
        }

        parent?.RemoveChild(current.Name);
    }

    private static string[] GetSplitedPath(string path) =>
        string.IsNullOrEmpty(path) ? EmptyStringArray : path.Split(PathSplitSeparator, StringSplitOptions.RemoveEmptyEntries);

    private IDataNode FindExisting(string path, IDataNode? node) =>
        GetNode(path, node) ?? throw new GameFrameworkException(Utility.Text.Format(
            "Data node is not exist, path '{0}', node '{1}'.", path, node != null ? node.FullName : string.Empty));
}
