namespace Velmora.Framework.DataNode;

public sealed partial class DataNodeManager
{
    /// <summary>A pooled node; releasing it releases its whole subtree.</summary>
    private sealed class DataNode : IDataNode, IReference
    {
        private static readonly DataNode[] EmptyArray = Array.Empty<DataNode>();

        private string m_Name;
        private Variable? m_Data;
        private DataNode? m_Parent;
        private List<DataNode>? m_Childs;

        public DataNode()
        {
            m_Name = string.Empty;
            m_Data = null;
            m_Parent = null;
            m_Childs = null;
        }

        public string Name => m_Name;

        public string FullName => m_Parent == null ? m_Name : Utility.Text.Format("{0}{1}{2}", m_Parent.FullName, PathSplitSeparator[0], m_Name);

        public IDataNode? Parent => m_Parent;

        public int ChildCount => m_Childs != null ? m_Childs.Count : 0;

        public static DataNode Create(string name, DataNode? parent)
        {
            if (!IsValidName(name))
            {
                throw new GameFrameworkException("Name of data node is invalid.");
            }

            DataNode node = ReferencePool.Acquire<DataNode>();
            node.m_Name = name;
            node.m_Parent = parent;
            return node;
        }

        public T? GetData<T>()
            where T : Variable
        {
            return (T?)m_Data;
        }

        public Variable? GetData() => m_Data;

        public void SetData<T>(T data)
            where T : Variable
        {
            m_Data = data;
        }

        public void SetData(Variable data) => m_Data = data;

        public bool HasChild(int index) => index >= 0 && index < ChildCount;

        public bool HasChild(string name) => GetChild(name) != null;

        public IDataNode? GetChild(int index) => HasChild(index) ? m_Childs![index] : null;

        public IDataNode? GetChild(string name)
        {
            if (!IsValidName(name))
            {
                throw new GameFrameworkException("Name is invalid.");
            }

            return FindChild(name);
        }

        public IDataNode GetOrAddChild(string name)
        {
            if (!IsValidName(name))
            {
                throw new GameFrameworkException("Name of data node is invalid.");
            }

            DataNode? node = FindChild(name);
            if (node != null)
            {
                return node;
            }

            node = Create(name, this);
            (m_Childs ??= new List<DataNode>()).Add(node);
            return node;
        }

        public IDataNode[] GetAllChild()
        {
            if (m_Childs == null || m_Childs.Count == 0)
            {
                return EmptyArray;
            }

            return m_Childs.ToArray();
        }

        public void GetAllChild(List<IDataNode> results)
        {
            if (results == null)
            {
                throw new GameFrameworkException("Results is invalid.");
            }

            results.Clear();
            if (m_Childs != null)
            {
                results.AddRange(m_Childs);
            }
        }

        public void RemoveChild(int index) => Remove((DataNode?)GetChild(index));

        public void RemoveChild(string name) => Remove((DataNode?)GetChild(name));

        public void Clear()
        {
            m_Data = null;
            if (m_Childs != null)
            {
                foreach (DataNode child in m_Childs)
                {
                    ReferencePool.Release(child);
                }

                m_Childs.Clear();
            }
        }

        void IReference.Clear()
        {
            m_Name = string.Empty;
            m_Parent = null;
            Clear();
        }

        public string ToDataString() =>
            m_Data == null ? "<Null>" : Utility.Text.Format("[{0}] {1}", m_Data.Type.Name, m_Data.ToString());

        public override string ToString() => Utility.Text.Format("{0}: {1}", FullName, ToDataString());

        private static bool IsValidName(string name)
        {
            if (string.IsNullOrEmpty(name))
            {
                return false;
            }

            foreach (string separator in PathSplitSeparator)
            {
                if (name.Contains(separator, StringComparison.Ordinal))
                {
                    return false;
                }
            }

            return true;
        }

        private DataNode? FindChild(string name)
        {
            if (m_Childs != null)
            {
                foreach (DataNode child in m_Childs)
                {
                    if (string.Equals(child.Name, name, StringComparison.Ordinal))
                    {
                        return child;
                    }
                }
            }

            return null;
        }

        private void Remove(DataNode? child)
        {
            if (child == null)
            {
                return;
            }

            m_Childs!.Remove(child);
            ReferencePool.Release(child);
        }
    }
}
