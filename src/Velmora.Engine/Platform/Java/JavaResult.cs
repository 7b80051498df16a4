namespace Velmora.Engine.Platform.Java;

/// <summary>Turns what a desktop implementation returned into the type the caller asked for.</summary>
internal static class JavaResult
{
    public static T Convert<T>(object? value, string owner, string method)
    {
        if (value is T same)
        {
            return same;
        }

        if (value is null)
        {
            if (default(T) is null)
            {
                return default!;
            }

            throw new JavaException($"{owner}.{method} returned null, not {typeof(T).Name}");
        }

        // Java widens int to long and whole numbers to floating point on its own; so does the bridge.
        object? converted = (typeof(T), value) switch
        {
            (var t, JavaObjectBinding binding) when t == typeof(JavaObject) => new JavaObject(binding),
            (var t, int i) when t == typeof(long) => (long)i,
            (var t, int i) when t == typeof(float) => (float)i,
            (var t, long l) when t == typeof(float) => (float)l,
            (var t, int i) when t == typeof(double) => (double)i,
            (var t, long l) when t == typeof(double) => (double)l,
            (var t, float f) when t == typeof(double) => (double)f,
            _ => null,
        };
        if (converted is T result)
        {
            return result;
        }

        throw new JavaException($"{owner}.{method} returned {value.GetType().Name}, not {typeof(T).Name}");
    }

    /// <summary>A lone null passed to a params array arrives as a null array; Java reads it as one null argument.</summary>
    public static object?[] Arguments(object?[]? args) => args ?? [null];
}
