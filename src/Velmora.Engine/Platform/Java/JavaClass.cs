namespace Velmora.Engine.Platform.Java;

/// <summary>
/// A handle on a Java class by its fully qualified name, for calling its static methods. Creating
/// one for a class the registry does not know throws a <see cref="JavaException"/>.
/// </summary>
public sealed class JavaClass
{
    private readonly JavaClassBinding _binding;

    public JavaClass(JavaRegistry registry, string className)
    {
        ArgumentNullException.ThrowIfNull(registry);
        _binding = registry.Resolve(className);
    }

    public string ClassName => _binding.ClassName;

    /// <summary>Calls a static method whose result, if any, is not needed.</summary>
    public void CallStatic(string method, params object?[]? args) =>
        _binding.InvokeStatic(method, JavaResult.Arguments(args));

    /// <summary>Calls a static method returning string, bool, int, long, float, double or a <see cref="JavaObject"/>.</summary>
    public T CallStatic<T>(string method, params object?[]? args) =>
        JavaResult.Convert<T>(_binding.InvokeStatic(method, JavaResult.Arguments(args)), ClassName, method);
}
