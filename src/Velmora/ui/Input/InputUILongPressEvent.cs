/// <summary>
/// A raise of a long-press acceptor: <see cref="InputUIEventBase.m_type"/> tells PressDown, PressUp,
/// Click or LongPress apart, while the key always ends in LongPress.
/// </summary>
public sealed class InputUILongPressEvent : InputUIEventBase
{
    public InputUILongPressEvent()
    {
    }

    public InputUILongPressEvent(string UIName, string ComponentName)
    {
        m_name = UIName;
        m_compName = ComponentName;
    }

    public override string GetEventKey() => GetEventKey(m_name, m_compName, m_pram);

    public static string GetEventKey(string UIName, string ComponentName, string? pram) =>
        GetEventKey(UIName, ComponentName, pram, InputUIEventType.LongPress);
}
