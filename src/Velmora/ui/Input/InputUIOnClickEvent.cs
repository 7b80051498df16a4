/// <summary>A button click; every click handler of a window receives one.</summary>
public sealed class InputUIOnClickEvent : InputUIEventBase
{
    public InputUIOnClickEvent()
    {
        m_type = InputUIEventType.Click;
    }

    public InputUIOnClickEvent(string UIName, string ComponentName, string? parm)
    {
        m_type = InputUIEventType.Click;
        m_name = UIName;
        m_compName = ComponentName;
        m_pram = parm;
    }

    /// <summary>The click key of a window key, a component name and a parameter.</summary>
    public static string GetEventKey(string UIName, string ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, pram, InputUIEventType.Click);
}
