using System.Globalization;

namespace Velmora.Debugger;

/// <summary>A parameter of a debugger command: its type and how a typed word becomes a value of it.</summary>
public sealed class DebuggerParameter
{
    private readonly Func<string, object?> m_convert;

    private DebuggerParameter(Type type, Func<string, object?> convert)
    {
        Type = type;
        m_convert = convert;
    }

    public Type Type { get; }

    /// <summary>A parameter converted by the type's standard invariant-culture text conversion (numbers, bool, enums, text).</summary>
    public static DebuggerParameter Of<T>() => new(typeof(T), Standard(typeof(T)));

    /// <summary>A parameter with a conversion of its own, which throws on a word it cannot read.</summary>
    public static DebuggerParameter Of<T>(Func<string, T> convert)
    {
        ArgumentNullException.ThrowIfNull(convert);
        return new DebuggerParameter(typeof(T), text => convert(text));
    }

    /// <summary>The value of <paramref name="text"/>; throws (a format or overflow error) when it is none.</summary>
    public object? Convert(string text) => m_convert(text);

    private static Func<string, object?> Standard(Type type)
    {
        if (type == typeof(string))
        {
            return static text => text;
        }

        if (type.IsEnum)
        {
            return text => Enum.Parse(type, text, ignoreCase: false);
        }

        return text => System.Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
    }
}
