namespace Velmora.Framework.DataNode;

/// <summary>A named node of the data-node tree, holding at most one <see cref="Variable"/>. Main thread only.</summary>
public interface IDataNode
{
    string Name { get; }

    /// <summary>The names from the root down to this node, joined with ".".</summary>
    string FullName { get; }

    IDataNode? Parent { get; }

    int ChildCount { get; }

    /// <summary>The held variable as a <typeparamref name="T"/> (none stays none; another class is a cast error).</summary>
    T? GetData<T>()
        where T : Variable;

    Variable? GetData();

    void SetData<T>(T? data)
        where T : Variable;

    void SetData(Variable? data);

    bool HasChild(int index);

    bool HasChild(string name);

    IDataNode? GetChild(int index);

    IDataNode? GetChild(string name);

    IDataNode GetOrAddChild(string name);

    /// <summary>A copy of the children in insertion order.</summary>
    IDataNode[] GetAllChild();

    void GetAllChild(List<IDataNode> results);

    void RemoveChild(int index);

    void RemoveChild(string name);

    /// <summary>Drops the held variable and releases every child to the reference pool.</summary>
    void Clear();

    /// <summary>"&lt;Null&gt;" without data, else "[type] value".</summary>
    string ToDataString();
}
