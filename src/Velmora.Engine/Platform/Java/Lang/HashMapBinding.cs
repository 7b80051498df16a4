namespace Velmora.Engine.Platform.Java.Lang;

/// <summary>
/// The desktop "java.util.HashMap": <c>put</c> (answers the value it replaced), <c>get</c>,
/// <c>size</c>. Entries keep the order of their first <c>put</c>, which readers of the stand-ins rely on.
/// </summary>
public sealed class HashMapBinding : JavaObjectBinding
{
    public const string JavaClassName = "java.util.HashMap";

    private readonly OrderedDictionary<object, object?> _entries = [];

    public HashMapBinding()
        : base(JavaClassName)
    {
        AddMethod("put", args =>
        {
            var key = Key(args);
            _entries.TryGetValue(key, out var previous);
            _entries[key] = args.Length > 1 ? args[1] : null;
            return previous;
        });
        AddMethod("get", args => _entries.GetValueOrDefault(Key(args)));
        AddMethod("size", _ => _entries.Count);
    }

    /// <summary>The entries, in the order their keys were first put.</summary>
    public IReadOnlyList<KeyValuePair<object, object?>> Entries => [.. _entries];

    public static void Register(JavaRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(new JavaClassBinding(JavaClassName).SetConstructor(_ => new HashMapBinding()));
    }

    private static object Key(object?[] args) =>
        args.Length > 0 && args[0] is { } key ? key : throw new JavaException(JavaClassName + ": the desktop map takes no null key");
}
