namespace Velmora.Engine.Platform.Java;

/// <summary>A constructed Java instance, for calling its methods.</summary>
public sealed class JavaObject
{
    private readonly JavaObjectBinding _binding;

    /// <summary>Constructs <paramref name="className"/> with <paramref name="args"/>; throws a <see cref="JavaException"/> when the class is unknown or not constructible.</summary>
    public JavaObject(JavaRegistry registry, string className, params object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(registry);
        _binding = registry.Resolve(className).Construct(JavaResult.Arguments(args));
    }

    internal JavaObject(JavaObjectBinding binding)
    {
        _binding = binding;
    }

    public string ClassName => _binding.ClassName;

    /// <summary>The desktop implementation behind this handle.</summary>
    public JavaObjectBinding Binding => _binding;

    /// <summary>Calls a method whose result, if any, is not needed.</summary>
    public void Call(string method, params object?[]? args) =>
        _binding.Invoke(method, JavaResult.Arguments(args));

    /// <summary>Calls a method returning string, bool, int, long, float, double or a <see cref="JavaObject"/>.</summary>
    public T Call<T>(string method, params object?[]? args) =>
        JavaResult.Convert<T>(_binding.Invoke(method, JavaResult.Arguments(args)), ClassName, method);
}
