namespace Velmora.Engine.Platform.Java;

/// <summary>
/// The desktop implementation of one Java instance: its methods by name. A class's constructor
/// returns one of these; the game reaches it through a <see cref="JavaObject"/>.
/// </summary>
public class JavaObjectBinding
{
    private readonly JavaMethodTable _methods = new();

    public JavaObjectBinding(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    public string ClassName { get; }

    /// <summary>Binds an instance method; <paramref name="body"/> receives the arguments and returns the result (null for void).</summary>
    public JavaObjectBinding AddMethod(string name, Func<object?[], object?> body)
    {
        _methods.Add(name, body);
        return this;
    }

    internal object? Invoke(string method, object?[] args) => _methods.Invoke(ClassName, "method", method, args);
}
