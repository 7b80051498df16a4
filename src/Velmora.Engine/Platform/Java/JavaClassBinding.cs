namespace Velmora.Engine.Platform.Java;

/// <summary>
/// The desktop implementation of one Java class: its static methods and, when it can be
/// constructed, a factory for its instances. Build it completely, then add it to a
/// <see cref="JavaRegistry"/>; once registered it may be called from any thread.
/// </summary>
public class JavaClassBinding
{
    private readonly JavaMethodTable _statics = new();
    private Func<object?[], JavaObjectBinding>? _constructor;

    /// <param name="className">The fully qualified Java name, such as "org.json.JSONObject".</param>
    public JavaClassBinding(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    public string ClassName { get; }

    /// <summary>Binds a static method; <paramref name="body"/> receives the call's arguments and returns its result (null for void).</summary>
    public JavaClassBinding AddStaticMethod(string name, Func<object?[], object?> body)
    {
        _statics.Add(name, body);
        return this;
    }

    /// <summary>Answers every static method that has no body of its own; receives the method name and the arguments.</summary>
    public JavaClassBinding SetStaticFallback(Func<string, object?[], object?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        _statics.Fallback = body;
        return this;
    }

    /// <summary>Makes the class constructible; <paramref name="factory"/> receives the constructor arguments.</summary>
    public JavaClassBinding SetConstructor(Func<object?[], JavaObjectBinding> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _constructor = factory;
        return this;
    }

    public bool HasStaticMethod(string name) => _statics.Contains(name);

    internal object? InvokeStatic(string method, object?[] args) =>
        _statics.Invoke(ClassName, "static method", method, args);

    internal JavaObjectBinding Construct(object?[] args)
    {
        if (_constructor is null)
        {
            throw new JavaException($"{ClassName} cannot be constructed");
        }

        try
        {
            return _constructor(args);
        }
        catch (JavaException)
        {
            throw;
        }
        catch (Exception ex)
        {
            throw new JavaException($"constructing {ClassName} failed: {ex.Message}", ex);
        }
    }
}
