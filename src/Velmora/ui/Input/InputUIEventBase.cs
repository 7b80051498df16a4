/// <summary>
/// Base of the UI input events: the window instance's event key, the component name, the caller's
/// parameter and the kind. Its key is W + "." + C + "." + P + "." + the kind's name, a null
/// parameter written as empty text.
/// </summary>
public abstract class InputUIEventBase : IInputEventBase
{
    /// <summary>The window instance's event key.</summary>
    public string m_name = string.Empty;

    public string m_compName = string.Empty;

    public InputUIEventType m_type;

    /// <summary>The caller's parameter; null when there is none.</summary>
    public string? m_pram;

    public override string GetEventKey() => GetEventKey(m_name, m_compName, m_pram, m_type);

    /// <summary>The UI event key of a window key, a component name, a parameter and a kind.</summary>
    protected static string GetEventKey(string? uiName, string? componentName, string? pram, InputUIEventType type) =>
        string.Concat(uiName, ".", componentName, ".", pram, ".", TypeName(type));

    private static string TypeName(InputUIEventType type) => type switch
    {
        InputUIEventType.Click => nameof(InputUIEventType.Click),
        InputUIEventType.Scroll => nameof(InputUIEventType.Scroll),
        InputUIEventType.PressDown => nameof(InputUIEventType.PressDown),
        InputUIEventType.PressUp => nameof(InputUIEventType.PressUp),
        InputUIEventType.LongPress => nameof(InputUIEventType.LongPress),
        InputUIEventType.BeginDrag => nameof(InputUIEventType.BeginDrag),
        InputUIEventType.Drag => nameof(InputUIEventType.Drag),
        InputUIEventType.EndDrag => nameof(InputUIEventType.EndDrag),
        _ => type.ToString(),
    };
}
