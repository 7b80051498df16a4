namespace Velmora.Framework.DataNode;

/// <summary>The data-node module (priority 50, no per-frame work): owns the tree under the root "&lt;Root&gt;".</summary>
public sealed partial class DataNodeManager : VelmoraFrameworkModule, IDataNodeManager
{
    private const string RootName = "<Root>";
    private static readonly string[] PathSplitSeparator = [".", "/", "\\"];
    private static readonly string[] EmptyStringArray = [];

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

    public T? GetData<T>(string? path, IDataNode? node)
        where T : Variable => (T?)GetData(path, node);

    public void SetData(string? path, Variable? data) => SetData(path, data, null);

    public void SetData(string? path, Variable? data, IDataNode? node) => GetOrAddNode(path, node).SetData(data);

    public void SetData<T>(string? path, T? data)
        where T : Variable => SetData(path, data, null);

    public void SetData<T>(string? path, T? data, IDataNode? node)
        where T : Variable => GetOrAddNode(path, node).SetData(data);

    public IDataNode? GetNode(string? path) => GetNode(path, null);

    public IDataNode? GetNode(string? path, IDataNode? node)
    {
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
        var parent = current.Parent;
        foreach (var name in GetSplitPath(path))
        {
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

    private static string[] GetSplitPath(string? path) =>
        string.IsNullOrEmpty(path) ? EmptyStringArray : path.Split(PathSplitSeparator, StringSplitOptions.RemoveEmptyEntries);
}
