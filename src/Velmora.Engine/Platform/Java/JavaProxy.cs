namespace Velmora.Engine.Platform.Java;

/// <summary>
/// The base of game classes that implement a Java callback interface. A derived class binds its
/// handlers by Java method name in its constructor; the Java side then calls <see cref="Invoke"/>,
/// often on a worker thread, so a handler that touches the scene posts to the main thread first.
/// </summary>
public abstract class JavaProxy
{
    private readonly Dictionary<string, Func<object?[], object?>> _handlers = new(StringComparer.Ordinal);

    /// <param name="interfaceName">The fully qualified name of the Java interface implemented.</param>
    protected JavaProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    public string InterfaceName { get; }

    /// <summary>Runs the handler bound to <paramref name="methodName"/> on the calling thread and returns its result (null for void).</summary>
    public object? Invoke(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (!_handlers.TryGetValue(methodName, out var handler))
        {
            throw new JavaException($"{InterfaceName} proxy has no method {methodName}");
        }

        return handler(JavaResult.Arguments(args));
    }

    /// <summary>Binds a void interface method. Call from the constructor only.</summary>
    protected void AddMethod(string methodName, Action<object?[]> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AddMethod(methodName, args =>
        {
            handler(args);
            return null;
        });
    }

    /// <summary>Binds an interface method with a result. Call from the constructor only.</summary>
    protected void AddMethod(string methodName, Func<object?[], object?> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryAdd(methodName, handler))
        {
            throw new ArgumentException($"method {methodName} is already bound", nameof(methodName));
        }
    }
}
