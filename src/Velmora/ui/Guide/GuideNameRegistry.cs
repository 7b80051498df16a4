using System.Globalization;
using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>
/// The names a tutorial table may use, each tied to code by the game's tutorial class: step methods
/// and conditions by name (letter case ignored), the event classes a row may fire by the full name
/// the row writes (after "]" is read as ","), and the event classes a row may await by full name.
/// Nothing is looked up by type name and nothing is constructed before its name is known here.
/// Main thread only.
/// </summary>
public sealed class GuideNameRegistry
{
    private readonly Dictionary<string, Action> m_methods = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Func<bool>> m_conditions = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, FiredEvent> m_firedEvents = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_awaitedEvents = new(StringComparer.Ordinal);

    /// <summary>A step method a row may name as its start or end method; a later entry of the same name replaces it.</summary>
    public void AddMethod(string name, Action method)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(method);
        m_methods[name] = method;
    }

    /// <summary>A condition a row may name as a pre- or post-condition; it may also be named as a start or end method, its result then unused.</summary>
    public void AddCondition(string name, Func<bool> condition)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(condition);
        m_conditions[name] = condition;
    }

    /// <summary>
    /// An event class a row may fire. <paramref name="create"/> makes the instance (the event's pooled
    /// <c>Create</c>); <paramref name="fill"/> receives the values the row lists after the class name,
    /// converted to the named types, and is required only for rows that list values.
    /// </summary>
    public void AddFiredEvent<T>(string fullName, Func<T> create, Action<T, object[]>? fill = null)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(fullName);
        ArgumentNullException.ThrowIfNull(create);
        m_firedEvents[fullName] = new FiredEvent(create, fill is null ? null : (o, v) => fill((T)o, v));
    }

    /// <summary>An event class a row may await, by its full name, with the id it travels under on the event bus.</summary>
    public void AddAwaitedEvent(string fullName, int eventId)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullName);
        m_awaitedEvents[fullName] = eventId;
    }

    /// <summary>As <see cref="AddAwaitedEvent(string, int)"/> under the class's full name and <c>EventId</c>.</summary>
    public void AddAwaitedEvent<T>(int eventId)
        where T : AppEventArgs => AddAwaitedEvent(typeof(T).FullName!, eventId);

    /// <summary>The method to call for a start or end method name: a step method, else a condition.</summary>
    public bool TryGetMethod(string name, out Action? method)
    {
        if (m_methods.TryGetValue(name, out method))
        {
            return true;
        }

        if (m_conditions.TryGetValue(name, out var condition))
        {
            method = () => condition();
            return true;
        }

        return false;
    }

    public bool TryGetCondition(string name, out Func<bool>? condition) => m_conditions.TryGetValue(name, out condition);

    /// <summary>Whether a step method (not a condition) of that name is registered.</summary>
    public bool HasMethod(string name) => m_methods.ContainsKey(name);

    public bool TryGetAwaitedEvent(string fullName, out int eventId) => m_awaitedEvents.TryGetValue(fullName, out eventId);

    internal bool TryGetFiredEvent(string fullName, out FiredEvent firedEvent) => m_firedEvents.TryGetValue(fullName, out firedEvent!);

    /// <summary>
    /// The value of <paramref name="text"/> as the type a row names: int, long, float, double, bool
    /// or string, by C# keyword or full name; numbers in the invariant culture. False for any other
    /// type or a text that does not convert.
    /// </summary>
    public static bool TryConvert(string typeName, string text, out object value)
    {
        value = text;
        switch (typeName)
        {
            case "string" or "System.String":
                return true;
            case "int" or "System.Int32" when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                value = i;
                return true;
            case "long" or "System.Int64" when long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l):
                value = l;
                return true;
            case "float" or "System.Single" when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = f;
                return true;
            case "double" or "System.Double" when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d):
                value = d;
                return true;
            case "bool" or "System.Boolean" when bool.TryParse(text, out var b):
                value = b;
                return true;
            default:
                return false;
        }
    }

    internal sealed record FiredEvent(Func<object> Create, Action<object, object[]>? Fill);
}
