/*
 * Gives callers one access point to the data-node tree and keeps no tree state of its own.
 * OnCreate looks up the IDataNodeManager module and caches it; the public members then pass their
 * arguments unchanged to it through the private Manager property, so path rules, errors and node
 * lifetime are decided there. OnCreate must therefore run before the tree is used.
 */
namespace Velmora.Framework.DataNode;

/// <summary>The data-node tree as reached through <c>AppBoot.DataNode</c>; forwards every call to the data-node module.</summary>
public sealed class DataNodeComponent : FrameworkComponent<DataNodeComponent>
{
    private IDataNodeManager? m_dataNodeManager;

    public IDataNode Root => Manager.Root;

    /// <summary>
    /// Throws while the cached module is null, which holds before OnCreate and after a lookup that
    /// found nothing, so callers get this exception rather than a null reference error.
    /// </summary>
    private IDataNodeManager Manager => m_dataNodeManager ?? throw new VelmoraFrameworkException("Data node manager is invalid.");

    public Variable? GetData(string? path) => Manager.GetData(path);

    public Variable? GetData(string? path, IDataNode? node) => Manager.GetData(path, node);

    public T? GetData<T>(string? path)
        where T : Variable => Manager.GetData<T>(path);

    public T? GetData<T>(string? path, IDataNode? node)
        where T : Variable => Manager.GetData<T>(path, node);

    public void SetData(string? path, Variable? data) => Manager.SetData(path, data);

    public void SetData(string? path, Variable? data, IDataNode? node) => Manager.SetData(path, data, node);

    public void SetData<T>(string? path, T? data)
        where T : Variable => Manager.SetData(path, data);

    public void SetData<T>(string? path, T? data, IDataNode? node)
        where T : Variable => Manager.SetData(path, data, node);

    public IDataNode? GetNode(string? path) => Manager.GetNode(path);

    public IDataNode? GetNode(string? path, IDataNode? node) => Manager.GetNode(path, node);

    public IDataNode GetOrAddNode(string? path) => Manager.GetOrAddNode(path);

    public IDataNode GetOrAddNode(string? path, IDataNode? node) => Manager.GetOrAddNode(path, node);

    public void RemoveNode(string? path) => Manager.RemoveNode(path);

    public void RemoveNode(string? path, IDataNode? node) => Manager.RemoveNode(path, node);

    public void Clear() => Manager.Clear();

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_dataNodeManager = FrameworkBoot.GetModule<IDataNodeManager>();
        // A null result is only logged, so creation goes on and the failure surfaces at the first
        // use of Manager.
        if (m_dataNodeManager is null)
        {
            Log.Error("Data node manager is invalid.");
        }
    }
}
