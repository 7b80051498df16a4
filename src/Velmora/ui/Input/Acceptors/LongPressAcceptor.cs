using Velmora.Engine.Core;
using Velmora.Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// Turns the pointer's down, up and click on its object into press-down, press-up and click
/// raises, and a press held longer than <see cref="LongPressTime"/> seconds of game time into one
/// long-press raise per press. A click after a long press is still raised, with
/// <see cref="isClick"/> true during it. Main thread only.
/// </summary>
public sealed class LongPressAcceptor : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Seconds of game time a press must last, strictly, to count as long.</summary>
    public float LongPressTime = 1.0f;

    public float m_Timer;

    public bool isPress { get; private set; }

    public bool isDispatch { get; private set; }

    public bool isClick { get; private set; }

    /// <summary>The combined listeners of the raises.</summary>
    public InputUIEventLongPressCallBack? OnLongPress { get; set; }

    public void OnPointerPressed(PointerEvent pointer)
    {
        isPress = true;
        isClick = false;
        Raise(InputUIEventType.PressDown);
    }

    public void OnPointerReleased(PointerEvent pointer)
    {
        Raise(InputUIEventType.PressUp);
        m_Timer = 0f;
        isPress = false;
        isDispatch = false;
    }

    public void OnPointerClicked(PointerEvent pointer)
    {
        Raise(InputUIEventType.Click);
        isClick = false;
    }

    /// <summary>Back to no press: timer 0, not pressed, nothing raised.</summary>
    public void ResetAcceptor()
    {
        m_Timer = 0f;
        isPress = false;
        isDispatch = false;
    }

    protected override void OnEnable() => ResetAcceptor();

    protected override void OnFrame()
    {
        if (!isPress || isDispatch)
        {
            return;
        }

        m_Timer += Runtime.Time.DeltaTime;
        if (m_Timer > LongPressTime)
        {
            isClick = true;
            Raise(InputUIEventType.LongPress);
            isDispatch = true;
        }
    }

    private void Raise(InputUIEventType type) => OnLongPress?.Invoke(type);
}
