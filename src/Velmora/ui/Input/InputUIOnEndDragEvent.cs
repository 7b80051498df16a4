using System.Numerics;

/// <summary>The end of a drag; positions in screen pixels.</summary>
public sealed class InputUIOnEndDragEvent : InputUIEventBase
{
    /// <summary>The pointer's position.</summary>
    public Vector2 m_dragPosition;

    /// <summary>The pointer's movement since the last event.</summary>
    public Vector2 m_delta;

    public InputUIOnEndDragEvent()
    {
        m_type = InputUIEventType.EndDrag;
    }

    public InputUIOnEndDragEvent(string UIName, string ComponentName, Vector2 position)
    {
        m_type = InputUIEventType.EndDrag;
        m_name = UIName;
        m_compName = ComponentName;
        m_dragPosition = position;
    }

    public static string GetEventKey(string UIName, string ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, pram, InputUIEventType.EndDrag);
}
