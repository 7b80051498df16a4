/*
 * Keeps a Java list's items in a .NET list that the bound handlers share and JavaValues.Unwrap
 * reads through a copy.
 */
namespace Velmora.Engine.Platform.Java.Lang;

/// <summary>The desktop "java.util.ArrayList": <c>add</c> (answers true), <c>get</c> and <c>size</c>.</summary>
public sealed class ArrayListBinding : JavaObjectBinding
{
    public const string JavaClassName = "java.util.ArrayList";

    private readonly List<object?> _items = [];

    public ArrayListBinding()
        : base(JavaClassName)
    {
        AddMethod("add", args =>
        {
            // An empty argument array still adds an item, null, so size grows by one.
            _items.Add(args.Length > 0 ? args[0] : null);
            return true;
        });
        // The index must be a boxed int: with two items, 0 and 1 answer, while 2, -1 or a long 0
        // throws.
        AddMethod("get", args => args.Length == 1 && args[0] is int index && index >= 0 && index < _items.Count
            ? _items[index]
            : throw new JavaException("IndexOutOfBoundsException"));
        AddMethod("size", _ => _items.Count);
    }

    /// <summary>The items, in the order they were added.</summary>
    public IReadOnlyList<object?> Items => [.. _items];

    public static void Register(JavaRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Each construction gives a new empty list, whatever arguments it gets.
        registry.Register(new JavaClassBinding(JavaClassName).SetConstructor(_ => new ArrayListBinding()));
    }
}
