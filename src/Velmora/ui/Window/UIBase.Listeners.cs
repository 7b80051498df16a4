using Velmora.Engine.UI.Widgets;

namespace Velmora.Framework.UI;

public partial class UIBase
{
    /// <summary>Listens to clicks of the button bound under <paramref name="buttonName"/>, keyed with this object's event key and <paramref name="parm"/>.</summary>
    public void AddOnClickListener(string buttonName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null) =>
        AddOnClickListenerByCreate(GetButton(buttonName), buttonName, callback, parm);

    /// <summary>The same for a button given directly; its component name is the button's object name.</summary>
    public void AddOnClickListener(Button button, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null) =>
        AddOnClickListenerByCreate(button, button.SceneObject.Name, callback, parm);

    /// <summary>The same with an explicit component name, for buttons that are not bound (buttons of created items).</summary>
    public void AddOnClickListenerByCreate(Button button, string compName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null)
    {
        var info = InputUIEventProxy.GetOnClickListener(button, UIEventKey, compName, parm, callback);
        info.AddListener();
        m_OnClickEvents.Add(info);
    }

    public void AddLongPressListener(string compName, InputEventHandle<InputUILongPressEvent> callback, string? parm = null)
    {
        var info = InputUIEventProxy.GetLongPressListener(GetLongPressComp(compName), UIEventKey, compName, parm, callback);
        info.AddListener();
        m_LongPressEvents.Add(info);
    }

    public void AddBeginDragListener(string compName, InputEventHandle<InputUIOnBeginDragEvent> callback, string? parm = null)
    {
        var info = InputUIEventProxy.GetOnBeginDragListener(GetDragComp(compName), UIEventKey, compName, parm, callback);
        info.AddListener();
        m_BeginDragEvents.Add(info);
    }

    public void AddEndDragListener(string compName, InputEventHandle<InputUIOnEndDragEvent> callback, string? parm = null)
    {
        var info = InputUIEventProxy.GetOnEndDragListener(GetDragComp(compName), UIEventKey, compName, parm, callback);
        info.AddListener();
        m_EndDragEvents.Add(info);
    }

    /// <summary>Removes the click registration of that name, parameter and handle; none found throws.</summary>
    public void RemoveOnClickListener(string buttonName, InputEventHandle<InputUIOnClickEvent> callback, string? parm = null)
    {
        var info = GetClickRegisterInfo(buttonName, callback, parm);
        m_OnClickEvents.Remove(info);
        info.RemoveListener();
    }

    public void RemoveLongPressListener(string compName, InputEventHandle<InputUILongPressEvent> callback, string? parm = null)
    {
        var info = GetLongPressRegisterInfo(compName, callback, parm);
        m_LongPressEvents.Remove(info);
        info.RemoveListener();
    }

    /// <summary>True when no registration of <paramref name="list"/> has that event key.</summary>
    public static bool GetRegister(List<InputEventRegisterInfo> list, string eventKey)
    {
        foreach (var info in list)
        {
            if (info.eventKey == eventKey)
            {
                return false;
            }
        }

        return true;
    }

    private InputEventRegisterInfo GetClickRegisterInfo(string buttonName, InputEventHandle<InputUIOnClickEvent> callback, string? parm) =>
        FindRegistration(m_OnClickEvents, InputUIOnClickEvent.GetEventKey(UIEventKey, buttonName, parm), callback)
        ?? throw new VelmoraFrameworkException("GetClickRegisterInfo Exception not find RegisterInfo by " + buttonName + " parm " + parm);

    private InputEventRegisterInfo GetLongPressRegisterInfo(string compName, InputEventHandle<InputUILongPressEvent> callback, string? parm) =>
        FindRegistration(m_LongPressEvents, InputUILongPressEvent.GetEventKey(UIEventKey, compName, parm), callback)
        ?? throw new VelmoraFrameworkException("GetLongPressRegisterInfo Exception not find RegisterInfo by " + compName + " parm " + parm);

    /// <summary>The registration of <paramref name="list"/> with that key and handle, or null.</summary>
    private static InputEventRegisterInfo? FindRegistration<T>(List<InputEventRegisterInfo> list, string key, InputEventHandle<T> callback)
        where T : IInputEventBase
    {
        foreach (var info in list)
        {
            if (info.eventKey == key && info is InputEventRegisterInfo<T> typed && typed.callBack == callback)
            {
                return info;
            }
        }

        return null;
    }
}
