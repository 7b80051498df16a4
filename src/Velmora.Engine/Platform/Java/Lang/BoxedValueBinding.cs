using System.Globalization;

namespace Velmora.Engine.Platform.Java.Lang;

/// <summary>
/// A boxed "java.lang" value (Integer, Long, Float, Double, String): constructed from the plain value
/// and answering <c>toString</c> with Java's text of it.
/// </summary>
public sealed class BoxedValueBinding : JavaObjectBinding
{
    public const string IntegerClass = "java.lang.Integer";
    public const string LongClass = "java.lang.Long";
    public const string FloatClass = "java.lang.Float";
    public const string DoubleClass = "java.lang.Double";
    public const string StringClass = "java.lang.String";

    public BoxedValueBinding(string className, object value)
        : base(className)
    {
        Value = value;
        AddMethod("toString", _ => Text(value));
    }

    /// <summary>The .NET value: int, long, float, double or string.</summary>
    public object Value { get; }

    /// <summary>Binds the five classes, each constructible from one value of its kind (Java's widening applies).</summary>
    public static void Register(JavaRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Bind(registry, IntegerClass, v => v is int i ? i : null);
        Bind(registry, LongClass, v => v switch { long l => l, int i => (long)i, _ => null });
        Bind(registry, FloatClass, v => v switch { float f => f, int i => (float)i, long l => (float)l, _ => null });
        Bind(registry, DoubleClass, v => v switch { double d => d, float f => (double)f, int i => (double)i, long l => (double)l, _ => null });
        Bind(registry, StringClass, v => v as string);
    }

    private static void Bind(JavaRegistry registry, string className, Func<object?, object?> accept) =>
        registry.Register(new JavaClassBinding(className).SetConstructor(args =>
            args.Length == 1 && accept(args[0]) is { } value
                ? new BoxedValueBinding(className, value)
                : throw new JavaException(className + " cannot be constructed from these arguments")));

    private static string Text(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
