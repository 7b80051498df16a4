namespace Velmora.Framework.UI;

public abstract partial class GuideSystemBase
{
    /// <summary>Leaves the current step by an explicit call, when the row allows it and its post-condition holds.</summary>
    public void Next()
    {
        if (IsStart && m_currentGuideData is { CallToNext: true } && GuideCallFilter() && GuidePostConditionOK())
        {
            NextGuide();
        }
    }

    /// <summary>Jumps to row <paramref name="guideId"/> by an explicit call, when the current row allows it; the post-condition is not asked.</summary>
    public void NextTo(int guideId, bool isClearCustomEventsAndInvokeEndFunction = true)
    {
        if (IsStart && m_currentGuideData is { CallToNext: true } && GuideCallFilter())
        {
            NextGoToGuide(guideId, isClearCustomEventsAndInvokeEndFunction);
        }
    }

    /// <summary>Jumps to the step <paramref name="iddd"/> with full clearing and no other check (the skip button).</summary>
    public virtual void ForbidGoToSomeGuide(int iddd) => NextGoToGuide(iddd, true);

    protected virtual bool GuidePreConditionOK(GuideTableConfig data) => ConditionMet(data.PreConditionFuncName);

    protected virtual bool GuidePostConditionOK() => ConditionMet(m_currentGuideData?.PostConditionFuncName);

    protected virtual void InvokeGuideStartFunction() => CallStepMethod(m_currentGuideData?.StartFuncName);

    protected virtual void InvokeGuideEndFunction() => CallStepMethod(m_currentGuideData?.EndFuncName);

    protected virtual bool GuideEventReceiveFilter() => true;

    protected virtual bool GuideConditionFilter() => true;

    protected virtual bool GuideCallFilter() => true;

    /// <summary>
    /// Whether a click belongs to the step: its key contains the target window's name, the last
    /// dotted piece of one highlighted object, and the name (without "[index]") of one highlighted
    /// item, each when the row names them. Plain case-sensitive substring tests.
    /// </summary>
    protected virtual bool GuideClickFilter(IInputEventBase e)
    {
        var data = m_currentGuideData;
        if (data is null)
        {
            return false;
        }

        var key = e.EventKey;
        if (!string.IsNullOrEmpty(data.GuideWindowName) && !key.Contains(data.GuideWindowName, StringComparison.Ordinal))
        {
            return false;
        }

        if (data.GuideObjectName is { Length: > 0 } objects && !ContainsAny(key, objects, itemNames: false))
        {
            return false;
        }

        if (data.GuideItemName is { Length: > 0 } items)
        {
            return ContainsAny(key, items, itemNames: true);
        }

        return true;
    }

    /// <summary>Leaves the current step for the next row, unless the next row's pre-condition fails.</summary>
    protected void NextGuide()
    {
        if (m_currentGuideData is not { } current)
        {
            return;
        }

        var next = GetNextGuideData(current);
        if (next is not null && !GuidePreConditionOK(next))
        {
            return;
        }

        LeaveStep(current, next, true);
        if (GuideEndCondition() || next is null)
        {
            EndGuide();
            return;
        }

        EnterStep(next);
    }

    /// <summary>As <see cref="NextGuide"/> to row <paramref name="guideId"/>, without its pre-condition; an end row still records the row after it.</summary>
    protected void NextGoToGuide(int guideId, bool isClearCustomEventsAndInvokeEndFunction = true)
    {
        if (m_currentGuideData is not { } current)
        {
            return;
        }

        var target = GetGuideDataByKey(guideId);
        LeaveStep(current, current.EndPoint ? GetNextGuideData(current) : null, isClearCustomEventsAndInvokeEndFunction);
        if (GuideEndCondition() || target is null)
        {
            EndGuide();
            return;
        }

        EnterStep(target);
    }

    /// <summary>Leaves the current step: highlights, long-press listeners, and with the flag the awaited events and the end method; the voice clip stops.</summary>
    protected void ClearGuideLogic(bool isClearCustomEventsAndInvokeEndFunction = true)
    {
        if (m_currentOperationWindow is { } window)
        {
            ClearGuideBehaveByUI(window);
            m_currentOperationWindow = null;
        }

        RemoveLongPressListeners();
        ClearGuideBehave(isClearCustomEventsAndInvokeEndFunction);
        if (m_currentGuideData is { HasAudio: true })
        {
            UIManager.AudioMgr.Stop(m_currentGuideAudioId);
        }
    }

    private void LeaveStep(GuideTableConfig current, GuideTableConfig? next, bool fullClear)
    {
        if (current.StartPoint)
        {
            m_startGuideKey = current.Id;
        }

        if (current.EndPoint)
        {
            SaveGuideRecord(m_startGuideKey, next?.Id ?? current.Id);
        }

        ClearGuideLogic(fullClear);
        OnEndGuide();
    }

    private void EnterStep(GuideTableConfig row)
    {
        SetCurrent(row);
        GuideLogic();
        if (row.StartPoint)
        {
            SaveGuideRecord(m_startGuideKey, row.Id);
        }
    }

    private void ReceviceClickEvent(InputUIOnClickEvent e)
    {
        if (!IsStart || m_currentGuideData is not { } data || !GuidePostConditionOK())
        {
            return;
        }

        if ((data.ClickHighlightObjectToNext && GuideClickFilter(e)) || data.ClickWhateverToNext)
        {
            NextGuide();
        }
    }

    /// <summary>The long-press trigger: only the long-press raise of a long-press acceptor counts.</summary>
    protected virtual void ReceviceCustomClickEvent(IInputEventBase e)
    {
        if (e is InputUILongPressEvent { m_type: InputUIEventType.LongPress } && IsStart && GuideClickFilter(e) && GuidePostConditionOK())
        {
            NextGuide();
        }
    }

    protected virtual void EventsReceievedToCheckCanGoNext(object? sender, Event.AppEventArgs e)
    {
        m_receivedAppEventArgs = e;
        try
        {
            if (IsStart && GuideEventReceiveFilter() && GuidePostConditionOK())
            {
                NextGuide();
            }
        }
        finally
        {
            m_receivedAppEventArgs = null;
        }
    }

    private void ConditionUpdate(object? sender, UpdateEventArgs e)
    {
        if (IsStart && m_currentGuideData is { ConditionToNextKey: true } && GuideConditionFilter() && GuidePostConditionOK())
        {
            NextGuide();
        }
    }

    private void ReceviceUIOpenEvent(UIWindowBase ui, object[]? objs) => OperateWindow(ui, "ReceviceUIOpenEvent exception -> ");

    private void ReceviceUIShowEvent(UIWindowBase ui, object[]? objs) => OperateWindow(ui, "ReceviceUIShowEvent exception -> ");

    private void ReceviceUICloseEvent(UIWindowBase ui, object[]? objs)
    {
    }

    /// <summary>The window trigger: the step's target window, opened or shown after the step began, is handled once.</summary>
    private void OperateWindow(UIWindowBase ui, string errorText)
    {
        if (!IsStart || m_isOperationUI || m_currentGuideData is not { } data || ui.UIName != data.GuideWindowName)
        {
            return;
        }

        OperateOn(ui, errorText);
    }

    /// <summary>Makes <paramref name="ui"/> the step's operated window and highlights it; errors are logged with <paramref name="errorText"/> and the step stays.</summary>
    private void OperateOn(UIWindowBase ui, string errorText)
    {
        m_currentOperationWindow = ui;
        m_isOperationUI = true;
        try
        {
            GuideBehaveByUI(ui);
        }
        catch (Exception ex)
        {
            Log.Error(errorText + ex);
        }
    }

    private bool ConditionMet(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return true;
        }

        if (Names.TryGetCondition(name, out var condition))
        {
            return condition!();
        }

        if (Names.HasMethod(name))
        {
            Log.Error("GuideSystem: " + name + " is a step method, not a condition; it counts as met");
        }

        return true;
    }

    private void CallStepMethod(string? name)
    {
        if (!string.IsNullOrEmpty(name) && Names.TryGetMethod(name, out var method))
        {
            method!();
        }
    }

    private static bool ContainsAny(string key, string[] names, bool itemNames)
    {
        foreach (var name in names)
        {
            var dot = name.LastIndexOf('.');
            var piece = dot < 0 ? name : name[(dot + 1)..];
            if (itemNames)
            {
                piece = GetObjName(piece);
            }

            if (key.Contains(piece, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An item name without its "[index]" and anything after it.</summary>
    protected static string GetObjName(string name)
    {
        var open = name.IndexOf('[', StringComparison.Ordinal);
        return open < 0 ? name : name[..open];
    }
}
