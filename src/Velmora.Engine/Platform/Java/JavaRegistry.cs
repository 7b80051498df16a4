using System.Collections.Concurrent;

namespace Velmora.Engine.Platform.Java;

/// <summary>
/// The Java classes available on this machine, by fully qualified name. Registering is done while
/// the platform is set up; lookups and calls may come from any thread.
/// </summary>
public sealed class JavaRegistry
{
    private readonly ConcurrentDictionary<string, JavaClassBinding> _classes = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="binding"/> available under its class name, replacing an earlier binding of that name.</summary>
    public void Register(JavaClassBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        _classes[binding.ClassName] = binding;
    }

    /// <summary>Takes <paramref name="className"/> away, as on a phone without that SDK; false when it was not there.</summary>
    public bool Unregister(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        return _classes.TryRemove(className, out _);
    }

    public bool IsAvailable(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        return _classes.ContainsKey(className);
    }

    /// <summary>A handle on <paramref name="className"/>; throws a <see cref="JavaException"/> when it is not available.</summary>
    public JavaClass GetClass(string className) => new(this, className);

    internal JavaClassBinding Resolve(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        return _classes.TryGetValue(className, out var binding)
            ? binding
            : throw new JavaException($"class {className} is not available");
    }
}
