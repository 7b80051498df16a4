/// <summary>A pointer going down (<see cref="m_isDown"/>) or up; its kind and key say PressDown or PressUp.</summary>
public sealed class InputUIOnMouseEvent : InputUIEventBase
{
    public bool m_isDown;

    public InputUIOnMouseEvent()
    {
    }

    public InputUIOnMouseEvent(bool isDown)
    {
        m_isDown = isDown;
        m_type = isDown ? InputUIEventType.PressDown : InputUIEventType.PressUp;
    }

    public override string GetEventKey() => GetEventKey(m_name, m_compName, m_isDown, m_pram);

    public static string GetEventKey(string UIName, string ComponentName, bool isDown, string? pram) =>
        GetEventKey(UIName, ComponentName, pram, isDown ? InputUIEventType.PressDown : InputUIEventType.PressUp);
}
