namespace Velmora.Framework.DataNode;

/// <summary>
/// An in-memory tree of named nodes used as a blackboard. A path is split at ".", "/" and "\"
/// with empty pieces dropped; a null or empty path names the start node (the root unless given).
/// Main thread only; nothing is persisted.
/// </summary>
public interface IDataNodeManager
{
    IDataNode Root { get; }

    /// <summary>The variable of the node at <paramref name="path"/> (none when it holds none); a missing node is an error.</summary>
    Variable? GetData(string? path);

    Variable? GetData(string? path, IDataNode? node);

    T? GetData<T>(string? path)
        where T : Variable;

    T? GetData<T>(string? path, IDataNode? node)
        where T : Variable;

    /// <summary>Stores <paramref name="data"/> at <paramref name="path"/>, creating the nodes along it.</summary>
    void SetData(string? path, Variable? data);

    void SetData(string? path, Variable? data, IDataNode? node);

    void SetData<T>(string? path, T? data)
        where T : Variable;

    void SetData<T>(string? path, T? data, IDataNode? node)
        where T : Variable;

    IDataNode? GetNode(string? path);

    IDataNode? GetNode(string? path, IDataNode? node);

    IDataNode GetOrAddNode(string? path);

    IDataNode GetOrAddNode(string? path, IDataNode? node);

    /// <summary>Removes the node with its subtree and releases them to the reference pool; nothing when absent or parentless.</summary>
    void RemoveNode(string? path);

    void RemoveNode(string? path, IDataNode? node);

    /// <summary>Clears the root: its data and all its subtrees.</summary>
    void Clear();
}
