/*
 * Resolves text paths against a tree of pooled nodes, each with a name, an optional variable and
 * child nodes. The manager splits a path into names and walks down from the given node, or from
 * the root when none is given: reads and removals stop at a missing name, while writes create it.
 * The nested DataNode does the work on a single level, checking names and keeping parent and child
 * links in step. Nodes are taken from the reference pool and go back on removal, clearing or
 * Shutdown, so a node reference must not be used after its node has been released.
 */
namespace Velmora.Framework.DataNode;

/// <summary>The data-node module (priority 50, no per-frame work): owns the tree under the root "&lt;Root&gt;".</summary>
public sealed class DataNodeManager : VelmoraFrameworkModule, IDataNodeManager
{
    private const string RootName = "<Root>";
    private const string PathSeparators = "./\\";

    /// <summary>
    /// Null only after Shutdown; from then on Root throws, while Clear does nothing.
    /// </summary>
    private DataNode? m_Root;

    public DataNodeManager()
    {
        m_Root = DataNode.Create(RootName, null);
    }

    public override int Priority => 50;

    public IDataNode Root => m_Root ?? throw new VelmoraFrameworkException("Root is invalid.");

    public Variable? GetData(string? path) => GetData(path, null);

    public Variable? GetData(string? path, IDataNode? node)
    {
        // A missing node throws, but a node that exists without data returns null, so callers who
        // are unsure of the path should test it with GetNode first.
        var current = GetNode(path, node);
        if (current is null)
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("Data node is not exist, path '{0}', node '{1}'.",
                path, node is not null ? node.FullName : string.Empty));
        }

        return current.GetData();
    }

    public T? GetData<T>(string? path)
        where T : Variable => (T?)GetData(path, null);

    /// <summary>
    /// The cast throws InvalidCastException when the stored variable is of another class; null
    /// passes through as null.
    /// </summary>
    public T? GetData<T>(string? path, IDataNode? node)
        where T : Variable => (T?)GetData(path, node);

    public void SetData(string? path, Variable? data) => SetData(path, data, null);

    /// <summary>
    /// Nodes created on the way hold no data: setting "a.b.c" on an empty tree adds a and b with
    /// null and stores the variable in c only.
    /// </summary>
    public void SetData(string? path, Variable? data, IDataNode? node) => GetOrAddNode(path, node).SetData(data);

    public void SetData<T>(string? path, T? data)
        where T : Variable => SetData(path, data, null);

    public void SetData<T>(string? path, T? data, IDataNode? node)
        where T : Variable => GetOrAddNode(path, node).SetData(data);

    public IDataNode? GetNode(string? path) => GetNode(path, null);

    public IDataNode? GetNode(string? path, IDataNode? node)
    {
        // The path is relative to the start node and does not include its name, so a FullName such
        // as "<Root>.a" does not lead back to a when looked up from the root.
        IDataNode? current = node ?? Root;
        foreach (var name in GetSplitPath(path))
        {
            current = current.GetChild(name);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public IDataNode GetOrAddNode(string? path) => GetOrAddNode(path, null);

    public IDataNode GetOrAddNode(string? path, IDataNode? node)
    {
        var current = node ?? Root;
        foreach (var name in GetSplitPath(path))
        {
            current = current.GetOrAddChild(name);
        }

        return current;
    }

    public void RemoveNode(string? path) => RemoveNode(path, null);

    public void RemoveNode(string? path, IDataNode? node)
    {
        IDataNode? current = node ?? Root;
        // With an empty path the loop below does not run, so the start node itself is removed from
        // its own parent; for the root that parent is null and nothing happens.
        var parent = current.Parent;
        foreach (var name in GetSplitPath(path))
        {
            // The parent trails one step behind: for "a.b" the loop ends with parent a and current
            // b, and b is then removed from a.
            parent = current;
            current = current.GetChild(name);
            if (current is null)
            {
                return;
            }
        }

        parent?.RemoveChild(current.Name);
    }

    public void Clear() => m_Root?.Clear();

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Returns the whole tree to the reference pool.</summary>
    public override void Shutdown()
    {
        if (m_Root is not null)
        {
            ReferencePool.Release(m_Root);
            m_Root = null;
        }
    }

    /// <summary>
    /// Runs of separators and leading or trailing ones leave no empty names, so "/a//b." gives a
    /// and b, and each piece passes IsValidName.
    /// </summary>
    private static string[] GetSplitPath(string? path) =>
        string.IsNullOrEmpty(path) ? [] : path.Split(PathSeparators.ToCharArray(), StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A node of the tree; nodes come from and go back to the reference pool, and releasing one releases its subtree.</summary>
    private sealed class DataNode : IDataNode, IReference
    {
        private string? m_Name;
        private Variable? m_Data;
        private DataNode? m_Parent;
        /// <summary>
        /// Created with the first child, and kept but emptied when the node is cleared.
        /// </summary>
        private List<DataNode>? m_Childs;

        public string Name => m_Name ?? string.Empty;

        /// <summary>
        /// Built by recursion up to the root on every call, always joined with the first separator,
        /// as in "&lt;Root&gt;.a.b".
        /// </summary>
        public string FullName => m_Parent is null ? Name : Utility.Text.Format("{0}{1}{2}", m_Parent.FullName, PathSeparators[0], Name);

        public IDataNode? Parent => m_Parent;

        public int ChildCount => m_Childs?.Count ?? 0;

        /// <summary>
        /// Sets only the upward link; the caller must add the node to the parent's child list, as
        /// GetOrAddChild does.
        /// </summary>
        public static DataNode Create(string name, DataNode? parent)
        {
            if (!IsValidName(name))
            {
                throw new VelmoraFrameworkException("Name of data node is invalid.");
            }

            var node = ReferencePool.Acquire<DataNode>();
            node.m_Name = name;
            node.m_Parent = parent;
            return node;
        }

        public T? GetData<T>()
            where T : Variable => (T?)m_Data;

        public Variable? GetData() => m_Data;

        public void SetData<T>(T? data)
            where T : Variable => m_Data = data;

        public void SetData(Variable? data) => m_Data = data;

        /// <summary>
        /// A null child list counts as zero children, so a true result also proves that m_Childs is
        /// not null for the indexed callers.
        /// </summary>
        public bool HasChild(int index) => index >= 0 && index < ChildCount;

        public bool HasChild(string name) => FindChild(name) is not null;

        public IDataNode? GetChild(int index) => HasChild(index) ? m_Childs![index] : null;

        /// <summary>
        /// Looks one level down only: a name with a separator, such as "a.b", throws instead of
        /// being walked as a path.
        /// </summary>
        public IDataNode? GetChild(string name) => FindChild(name);

        public IDataNode GetOrAddChild(string name)
        {
            if (!IsValidName(name))
            {
                throw new VelmoraFrameworkException("Name of data node is invalid.");
            }

            // Searching before adding keeps names unique among siblings, which the lookup and
            // removal by name rely on.
            var child = FindChild(name);
            if (child is not null)
            {
                return child;
            }

            child = Create(name, this);
            (m_Childs ??= []).Add(child);
            return child;
        }

        public IDataNode[] GetAllChild() => m_Childs is null || m_Childs.Count == 0 ? [] : [.. m_Childs];

        public void GetAllChild(List<IDataNode> results)
        {
            if (results is null)
            {
                throw new VelmoraFrameworkException("Results is invalid.");
            }

            results.Clear();
            if (m_Childs is not null)
            {
                results.AddRange(m_Childs);
            }
        }

        public void RemoveChild(int index)
        {
            if (HasChild(index))
            {
                var child = m_Childs![index];
                // The child leaves the list before its release, so the tree no longer refers to a
                // node the pool may hand out again. Later children move down one index.
                m_Childs.RemoveAt(index);
                ReferencePool.Release(child);
            }
        }

        public void RemoveChild(string name)
        {
            var child = FindChild(name);
            if (child is not null)
            {
                m_Childs!.Remove(child);
                ReferencePool.Release(child);
            }
        }

        /// <summary>
        /// Keeps the name, the parent and the place in the tree, so a cleared node can be filled
        /// again.
        /// </summary>
        public void Clear()
        {
            m_Data = null;
            if (m_Childs is not null)
            {
                foreach (var child in m_Childs)
                {
                    ReferencePool.Release(child);
                }

                // Emptied only after the loop, since changing the list while enumerating it would
                // throw; left filled, it would still refer to released nodes.
                m_Childs.Clear();
            }
        }

        /// <summary>
        /// The pool's reset: it also drops the name and the parent, then releases the children
        /// through the public Clear, so a reused node starts without old links or data.
        /// </summary>
        void IReference.Clear()
        {
            m_Name = null;
            m_Parent = null;
            Clear();
        }

        public string ToDataString() =>
            m_Data is null ? "<Null>" : Utility.Text.Format("[{0}] {1}", m_Data.Type.Name, m_Data.ToString());

        public override string ToString() => Utility.Text.Format("{0}: {1}", FullName, ToDataString());

        /// <summary>
        /// A separator inside a name would make the node unreachable by path, because the path
        /// would be split at that point.
        /// </summary>
        private static bool IsValidName(string? name)
        {
            if (string.IsNullOrEmpty(name))
            {
                return false;
            }

            foreach (var separator in PathSeparators)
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
            if (!IsValidName(name))
            {
                throw new VelmoraFrameworkException("Name is invalid.");
            }

            if (m_Childs is null)
            {
                return null;
            }

            foreach (var child in m_Childs)
            {
                // Ordinal comparison, so "Hp" and "hp" are different nodes; the search is linear
                // in the number of children.
                if (child.Name == name)
                {
                    return child;
                }
            }

            return null;
        }
    }
}
