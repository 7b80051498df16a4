namespace Velmora.Engine.Platform.Java;

/// <summary>
/// Method bodies by Java method name. Filled while a binding is built, then only read, so calls
/// may come from any thread.
/// </summary>
internal sealed class JavaMethodTable
{
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);

    public Func<string, object?[], object?>? Fallback { get; set; }

    public void Add(string name, Func<object?[], object?> body)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(body);
        if (!_methods.TryAdd(name, body))
        {
            throw new ArgumentException($"method {name} is already bound", nameof(name));
        }
    }

    public bool Contains(string name) => _methods.ContainsKey(name) || Fallback is not null;

    /// <summary>Runs <paramref name="name"/>; a missing method or a failing body becomes a <see cref="JavaException"/>.</summary>
    public object? Invoke(string owner, string kind, string name, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_methods.TryGetValue(name, out var body) && Fallback is null)
        {
            throw new JavaException($"{owner} has no {kind} {name}");
        }

        try
        {
            return body is not null ? body(args) : Fallback!(name, args);
        }
        catch (JavaException)
        {
            throw;
        }
        catch (Exception ex)
        {
            throw new JavaException($"{owner}.{name} failed: {ex.Message}", ex);
        }
    }
}
