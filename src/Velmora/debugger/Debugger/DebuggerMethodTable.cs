namespace Velmora.Debugger;

/// <summary>
/// The registration table of one debugger: per class, its own public command methods in
/// declaration order, filled by <see cref="Debugger.RegisterMethods"/>. The command pages list and
/// find methods through it, without run-time reflection. Main thread only.
/// </summary>
public sealed class DebuggerMethodTable
{
    private readonly Dictionary<Type, IReadOnlyList<DebuggerMethod>> m_byClass = [];

    /// <summary>Sets the own methods of <paramref name="type"/>, in declaration order; a second call for a class replaces the first.</summary>
    public void Register(Type type, IReadOnlyList<DebuggerMethod> methods)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(methods);
        if (!typeof(Debugger).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is no debugger class.", nameof(type));
        }

        m_byClass[type] = methods;
    }

    /// <summary>
    /// The public methods of <paramref name="type"/>, inherited ones included: its own first, then
    /// those of its base class, and so on up to <see cref="Debugger"/>. A class that registered
    /// nothing adds nothing.
    /// </summary>
    public List<DebuggerMethod> Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var methods = new List<DebuggerMethod>();
        for (var current = type; current is not null && typeof(Debugger).IsAssignableFrom(current); current = current.BaseType)
        {
            if (m_byClass.TryGetValue(current, out var own))
            {
                methods.AddRange(own);
            }
        }

        return methods;
    }

    /// <summary>The first public method of <paramref name="type"/> (own before inherited) named <paramref name="name"/>, or null.</summary>
    public DebuggerMethod? Find(Type type, string name)
    {
        foreach (var method in Of(type))
        {
            if (string.Equals(method.Name, name, StringComparison.Ordinal))
            {
                return method;
            }
        }

        return null;
    }
}
