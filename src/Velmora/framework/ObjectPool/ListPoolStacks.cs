namespace Velmora.Framework.ObjectPool;

/// <summary>
/// The cached lists of every <see cref="ListPool{T}"/>, by element type, kept in one place so that
/// they are reset as one piece of process state. Main thread only.
/// </summary>
internal static class ListPoolStacks
{
    private static readonly Dictionary<Type, object> s_stacks = [];

    static ListPoolStacks() => ProcessState.Register(typeof(ListPoolStacks), s_stacks.Clear);

    /// <summary>The stack of lists of <typeparamref name="T"/>; null before the first list came back.</summary>
    public static Stack<List<T>>? Find<T>() => s_stacks.TryGetValue(typeof(T), out var stack) ? (Stack<List<T>>)stack : null;

    /// <summary>The stack of lists of <typeparamref name="T"/>, made on first use.</summary>
    public static Stack<List<T>> Get<T>()
    {
        if (Find<T>() is { } stack)
        {
            return stack;
        }

        var created = new Stack<List<T>>();
        s_stacks[typeof(T)] = created;
        return created;
    }
}
