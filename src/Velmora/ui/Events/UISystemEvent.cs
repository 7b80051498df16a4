namespace Velmora.Framework.UI;

/// <summary>
/// Window events: hooks for all windows and hooks for the windows of one name (the window's object
/// name, shared by all its instances). A hook calls its handlers in the order they were added; the
/// all-windows hook runs before the per-name hook. Handler exceptions reach the operation that
/// raised the event. Main thread only.
/// </summary>
public static class UISystemEvent
{
    static UISystemEvent() => ProcessState.Register(typeof(UISystemEvent), Reset);

    /// <summary>The parameters every window event carries.</summary>
    internal static readonly object[] s_noParams = [];

    private static readonly Dictionary<UIEvent, UICallBack?> s_allUIEvents = [];
    private static readonly Dictionary<string, Dictionary<UIEvent, UICallBack?>> s_singleUIEvents = new(StringComparer.Ordinal);

    /// <summary>Raises <paramref name="UIEvent"/> for <paramref name="UI"/>; a null window is logged.</summary>
    public static void Dispatch(UIWindowBase? UI, UIEvent UIEvent, object[]? objs)
    {
        if (UI is null)
        {
            Log.Error("Dispatch l_UI is null!");
            return;
        }

        if (s_allUIEvents.TryGetValue(UIEvent, out var all) && all is not null)
        {
            all(UI, objs);
        }

        if (s_singleUIEvents.TryGetValue(UI.UIName, out var events) && events.TryGetValue(UIEvent, out var single) && single is not null)
        {
            single(UI, objs);
        }
    }

    /// <summary>Appends a handler to the all-windows hook of the event; the same handler may be added twice.</summary>
    public static void RegisterAllUIEvent(UIEvent UIEvent, UICallBack CallBack)
    {
        s_allUIEvents.TryGetValue(UIEvent, out var existing);
        s_allUIEvents[UIEvent] = existing + CallBack;
    }

    /// <summary>Takes out the last equal handler; an event never registered is logged.</summary>
    public static void RemoveAllUIEvent(UIEvent UIEvent, UICallBack l_CallBack)
    {
        if (!s_allUIEvents.TryGetValue(UIEvent, out var existing))
        {
            Log.Error("RemoveAllUIEvent don't exits: " + UIEvent.ToString());
            return;
        }

        s_allUIEvents[UIEvent] = existing - l_CallBack;
    }

    public static void RegisterEvent(string UIName, UIEvent UIEvent, UICallBack CallBack)
    {
        if (!s_singleUIEvents.TryGetValue(UIName, out var events))
        {
            events = [];
            s_singleUIEvents.Add(UIName, events);
        }

        events.TryGetValue(UIEvent, out var existing);
        events[UIEvent] = existing + CallBack;
    }

    /// <summary>Takes out the last equal handler of the name's hook; a name or event never registered is logged.</summary>
    public static void RemoveEvent(string UIName, UIEvent UIEvent, UICallBack CallBack)
    {
        if (!s_singleUIEvents.TryGetValue(UIName, out var events) || !events.TryGetValue(UIEvent, out var existing))
        {
            Log.Error("RemoveEvent 不存在的事件！ UIName " + UIName + " UIEvent " + UIEvent.ToString());
            return;
        }

        events[UIEvent] = existing - CallBack;
    }

    /// <summary>Drops every hook.</summary>
    private static void Reset()
    {
        s_allUIEvents.Clear();
        s_singleUIEvents.Clear();
    }
}
