namespace Velmora.Debugger;

/// <summary>
/// One public method of a debugger class as the command pages see it: its name, its descriptors
/// in declaration order, its parameters and how to run it on a debugger with converted values.
/// </summary>
public sealed class DebuggerMethod
{
    private readonly Action<Debugger, object?[]> m_invoke;

    public DebuggerMethod(string name, IReadOnlyList<Attribute> descriptors, IReadOnlyList<DebuggerParameter> parameters, Action<Debugger, object?[]> invoke)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(descriptors);
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(invoke);
        Name = name;
        Descriptors = descriptors;
        Parameters = parameters;
        m_invoke = invoke;
    }

    public string Name { get; }

    /// <summary>The command descriptors the method carries, of any of the three kinds.</summary>
    public IReadOnlyList<Attribute> Descriptors { get; }

    public IReadOnlyList<DebuggerParameter> Parameters { get; }

    /// <summary>A parameterless method run by <paramref name="action"/>.</summary>
    public static DebuggerMethod Of<T>(string name, Action<T> action, params Attribute[] descriptors)
        where T : Debugger
    {
        ArgumentNullException.ThrowIfNull(action);
        return new DebuggerMethod(name, descriptors, [], (debugger, _) => action((T)debugger));
    }

    /// <summary>A method of one parameter run by <paramref name="action"/>.</summary>
    public static DebuggerMethod Of<T, TArg>(string name, DebuggerParameter parameter, Action<T, TArg> action, params Attribute[] descriptors)
        where T : Debugger
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(action);
        return new DebuggerMethod(name, descriptors, [parameter], (debugger, args) => action((T)debugger, (TArg)args[0]!));
    }

    /// <summary>Runs the method on <paramref name="debugger"/> with one value per parameter.</summary>
    public void Invoke(Debugger debugger, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(debugger);
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length != Parameters.Count)
        {
            throw new ArgumentException($"{Name} takes {Parameters.Count} values, not {args.Length}.", nameof(args));
        }

        m_invoke(debugger, args);
    }
}
