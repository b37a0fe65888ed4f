namespace Velmora.Framework.DataNode;

/// <summary>A node of the data-node tree: a name, an optional value and ordered children.</summary>
public interface IDataNode
{
    string Name { get; }

    /// <summary>The parent's full name, ".", and the name; the root's is its own name.</summary>
    string FullName { get; }

    IDataNode? Parent { get; }

    int ChildCount { get; }

    T? GetData<T>()
        where T : Variable;

    Variable? GetData();

    void SetData<T>(T data)
        where T : Variable;

    void SetData(Variable data);

    bool HasChild(int index);

    bool HasChild(string name);

    IDataNode? GetChild(int index);

    IDataNode? GetChild(string name);

    IDataNode GetOrAddChild(string name);

    IDataNode[] GetAllChild();

    void GetAllChild(List<IDataNode> results);

    void RemoveChild(int index);

    void RemoveChild(string name);

    /// <summary>Drops the value and releases every child; the name and the parent stay.</summary>
    void Clear();

    string ToString();

    string ToDataString();
}
