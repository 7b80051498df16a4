using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

public abstract partial class GuideSystemBase
{
    private readonly List<int> m_awaitedEventIds = [];
    private readonly List<(string EventClass, string Key)> m_longPressKeys = [];

    /// <summary>Whether the tutorial window is open now.</summary>
    protected bool IsGuideWindowOpen => m_guideWindowBase is { IsAlive: true } window && UIManager.GetIsExits(window);

    /// <summary>Fires the row's events, subscribes to its awaited events and calls its start method, in this order.</summary>
    protected virtual void GuideBehave()
    {
        SendCustomEvents();
        ReceieveCustomEvents();
        InvokeGuideStartFunction();
    }

    /// <summary>Highlights the row's objects and items in <paramref name="ui"/>, shows its tips, mask and hand pointers in the tutorial window.</summary>
    protected virtual void GuideBehaveByUI(UIWindowBase ui)
    {
        var data = m_currentGuideData;
        if (data is null)
        {
            return;
        }

        if (data.GuideObjectName is { } objects)
        {
            foreach (var name in objects)
            {
                ui.SetGuideMode(name, 1);
            }
        }

        if (data.GuideItemName is { } items)
        {
            foreach (var name in items)
            {
                ui.SetItemGuideMode(name, 1);
            }
        }

        if (IsGuideWindowOpen)
        {
            m_guideWindowBase!.ShowDefaultTips(data.TipDefaultContentTxt, data.TipDefaultContentPos);
            m_guideWindowBase.ShowCustomTips(data.TipCustomObjectName, data.TipCustomContentTxt);
            m_guideWindowBase.SetMaskAlpha(data.MaskAlpha);
        }

        if (data.GuideObjectName is null)
        {
            return;
        }

        for (var i = 0; i < data.TipHandAnimObjectName.Length; i++)
        {
            if (!string.IsNullOrEmpty(data.TipHandAnimObjectName[i]) && IsGuideWindowOpen)
            {
                m_guideWindowBase!.ShowGuideUIByObject(data.TipHandAnimObjectName[i], ui, data.TipHandAnimTargetName[i], data.TipHandAnimOffset[i], false);
            }
        }
    }

    /// <summary>With the flag: unsubscribes the awaited events, then calls the row's end method; without it both stay.</summary>
    protected virtual void ClearGuideBehave(bool isClearCustomEventsAndInvokeEndFunction = true)
    {
        if (isClearCustomEventsAndInvokeEndFunction)
        {
            ClearReceieveCustomEvents();
            InvokeGuideEndFunction();
        }
    }

    /// <summary>Removes every highlight of the window and its items, then the tutorial window's effects, hand pointers and tips.</summary>
    protected virtual void ClearGuideBehaveByUI(UIWindowBase ui)
    {
        if (ui.IsAlive)
        {
            ui.ClearGuideModel();
        }

        if (IsGuideWindowOpen)
        {
            m_guideWindowBase!.ClearEffect();
            m_guideWindowBase.HideAllGuideUI();
            m_guideWindowBase.ClearTips();
        }
    }

    /// <summary>
    /// Fires the row's events with the tutorial as sender. An entry whose class is not registered,
    /// whose values do not pair up or do not convert, is logged and skipped; an entry whose class is
    /// not an event class is logged and ends the row's firing.
    /// </summary>
    protected virtual void SendCustomEvents()
    {
        if (m_currentGuideData?.CustomEventSend is not { } entries)
        {
            return;
        }

        foreach (var entry in entries)
        {
            var fields = entry.Split(',');
            var className = fields[0].Replace(']', ',');
            if (!Names.TryGetFiredEvent(className, out var firedEvent))
            {
                Log.Error("CustomEventSend: the event class " + className + " is not registered; entry skipped");
                continue;
            }

            if (fields.Length % 2 == 0)
            {
                Log.Error("CustomEventSend: " + entry + " should be the class and pairs of a type and a value; entry skipped");
                continue;
            }

            if (!TryReadValues(fields, out var values) || (values.Length > 0 && firedEvent.Fill is null))
            {
                Log.Error("CustomEventSend: the values of " + entry + " cannot be given to " + className + "; entry skipped");
                continue;
            }

            var instance = firedEvent.Create();
            if (instance is not AppEventArgs e)
            {
                Log.Error("class: " + instance.GetType().Name + " not inherit from AppEventArgs");
                return;
            }

            if (values.Length > 0)
            {
                firedEvent.Fill!(instance, values);
            }

            EventMgr.Fire(this, e);
        }
    }

    /// <summary>Subscribes <see cref="EventsReceievedToCheckCanGoNext"/> to the row's awaited events; an unregistered name is logged and skipped.</summary>
    protected virtual void ReceieveCustomEvents()
    {
        if (m_currentGuideData?.CustomEventReceivedToNext is not { } names)
        {
            return;
        }

        foreach (var name in names)
        {
            if (!Names.TryGetAwaitedEvent(name, out var id))
            {
                Log.Error("CustomEventReceivedToNext: the event class " + name + " is not registered; entry skipped");
                continue;
            }

            if (!EventMgr.Check(id, m_onEventReceived))
            {
                EventMgr.Subscribe(id, m_onEventReceived);
                m_awaitedEventIds.Add(id);
            }
        }
    }

    /// <summary>Unsubscribes every awaited event still subscribed, also those a step left without clearing kept.</summary>
    protected virtual void ClearReceieveCustomEvents()
    {
        foreach (var id in m_awaitedEventIds)
        {
            if (EventMgr.Check(id, m_onEventReceived))
            {
                EventMgr.Unsubscribe(id, m_onEventReceived);
            }
        }

        m_awaitedEventIds.Clear();
    }

    /// <summary>
    /// Runs the row's voice clip, long-press listeners, behaviour and, when its target window is
    /// open, the highlighting of that window (errors there are logged and the step stays).
    /// </summary>
    private void GuideLogic()
    {
        if (m_currentGuideData is not { } data)
        {
            return;
        }

        AddLongPressListeners(data);
        GuideBehave();

        // A start method may already have moved the tutorial on.
        if (!ReferenceEquals(m_currentGuideData, data))
        {
            return;
        }

        if (!string.IsNullOrEmpty(data.GuideWindowName))
        {
            if (UIManager.GetUI(data.GuideWindowName) is { } window)
            {
                OperateOn(window, "GuideLogic GuideBehaveByUI Exception ");
            }
            else
            {
                m_isOperationUI = false;
            }
        }

        if (data.HasAudio)
        {
            var path = Utility.Text.Format(c_guideAudioPathFormat, data.Id);
            var audio = UIManager.AudioMgr;
            audio.Stop(m_currentGuideAudioId);
            m_currentGuideAudioId = audio.PlaySound(path, false, -1, 0f, 0f);
        }
    }

    /// <summary>
    /// Listens for the row's long presses: each entry names an input event class of the fixed map and
    /// a component of the open target window. An unknown class, a missing target window or a second
    /// entry of one class is logged and skipped.
    /// </summary>
    private void AddLongPressListeners(GuideTableConfig data)
    {
        if (data.CustomClickEventToNext is not { } entries)
        {
            return;
        }

        foreach (var entry in entries)
        {
            var fields = entry.Split(',');
            if (fields.Length != 2 || !InputEventClasses.TryGet(fields[0], out var eventClass))
            {
                Log.Error("CustomClickEventToNext: " + entry + " is not an input event class and a component name; entry skipped");
                continue;
            }

            if (string.IsNullOrEmpty(data.GuideWindowName) || UIManager.GetUI(data.GuideWindowName) is not { } window)
            {
                Log.Error("CustomClickEventToNext: " + entry + " needs the open target window " + data.GuideWindowName + "; entry skipped");
                continue;
            }

            if (m_longPressKeys.Exists(k => k.EventClass == eventClass.Name))
            {
                Log.Error("CustomClickEventToNext: a second entry of " + eventClass.Name + " in one row; entry skipped");
                continue;
            }

            var key = eventClass.GetEventKey(window.UIEventKey, fields[1], null);
            InputManager.AddListener(eventClass.Name, key, m_onLongPress);
            m_longPressKeys.Add((eventClass.Name, key));
        }
    }

    private void RemoveLongPressListeners()
    {
        foreach (var (eventClass, key) in m_longPressKeys)
        {
            InputManager.RemoveListener(eventClass, key, m_onLongPress);
        }

        m_longPressKeys.Clear();
    }

    private static bool TryReadValues(string[] fields, out object[] values)
    {
        values = new object[(fields.Length - 1) / 2];
        for (var i = 0; i < values.Length; i++)
        {
            if (!GuideNameRegistry.TryConvert(fields[1 + (2 * i)], fields[2 + (2 * i)], out values[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Shows a requested hand pointer; nothing while the tutorial window is not open.</summary>
    protected virtual void OnShowGuideHand(object? sender, AppEventArgs e)
    {
        if (e is not ShowGuideHandEventArgs args || !IsGuideWindowOpen)
        {
            return;
        }

        if (UIManager.GetUI(args.TargetUIWindowName) is not { } target)
        {
            Log.Error("OnShowGuideHand: the window " + args.TargetUIWindowName + " is not open");
            return;
        }

        m_guideWindowBase!.ShowGuideUIByObject(args.HandAnimGameobjectName, target, args.TargetGameobjectInUIWindow, args.Offset, false);
    }

    protected virtual void OnHideGuideHand(object? sender, AppEventArgs e)
    {
        if (e is HideGuideHandEventArgs args && IsGuideWindowOpen)
        {
            m_guideWindowBase!.HideGuideUI(args.HandAnimGameobjectName);
        }
    }
}
