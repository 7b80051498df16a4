/*
 * Carries a scroll position to listeners, keyed by window, component and parameter with Scroll as
 * the last part.
 */
using System.Numerics;

/// <summary>A scroll over a component.</summary>
public sealed class InputUIOnScrollEvent : InputUIEventBase
{
    public Vector2 m_pos;

    public InputUIOnScrollEvent()
    {
        m_type = InputUIEventType.Scroll;
    }

    public InputUIOnScrollEvent(string UIName, string ComponentName, Vector2 position)
    {
        m_type = InputUIEventType.Scroll;
        m_name = UIName;
        m_compName = ComponentName;
        m_pos = position;
    }

    /// <summary>
    /// Listener and event must agree on the parameter: "Bag", "List" and null give
    /// "Bag.List..Scroll".
    /// </summary>
    public static string GetEventKey(string UIName, string ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, pram, InputUIEventType.Scroll);
}
