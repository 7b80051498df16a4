using Velmora.Framework.Json;

/// <summary>
/// Base of every input event. <see cref="EventKey"/> is computed once from <see cref="GetEventKey"/>
/// and kept until <see cref="Reset"/>, which a reused event object runs first. Main thread only.
/// </summary>
public abstract class IInputEventBase
{
    /// <summary>The cached key; null until computed or set.</summary>
    public string? m_eventKey;

    protected IInputEventBase()
    {
        // The constructor resets through the virtual slot on purpose: derived classes keep their
        // defaults in field initialisers, which run before this call.
#pragma warning disable CA2214
        Reset();
#pragma warning restore CA2214
    }

    /// <summary>The key the dispatcher files listeners under: computed once, or set by the dispatching code.</summary>
    public string EventKey
    {
        get => m_eventKey ??= GetEventKey();
        set => m_eventKey = value;
    }

    /// <summary>Reads an event back from the JSON text of <see cref="Serialize"/>.</summary>
    public static T? Analysis<T>(string text)
        where T : IInputEventBase => JsonHelper.FromJson<T>(text);

    /// <summary>Forgets the cached key.</summary>
    public virtual void Reset() => m_eventKey = null;

    /// <summary>The key of this event; by default its type name.</summary>
    public virtual string GetEventKey() => GetType().Name;

    /// <summary>The event as JSON text.</summary>
    public virtual string Serialize() => JsonHelper.ToJson(this);
}
