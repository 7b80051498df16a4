using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

/// <summary>
/// The open windows of each stacked layer in the order they were opened, the top of a layer for
/// the back key, and the back-key lock: every open turns the key off for 0.3 s of game time, the
/// latest open restarting the wait. GameUI windows are never stacked. Main thread only.
/// </summary>
public sealed class UIStackManager : Component
{
    /// <summary>Seconds of game time the back key stays off after an open.</summary>
    public const float EscapeLockSeconds = 0.3f;

    public List<UIWindowBase> m_normalStack = [];

    public List<UIWindowBase> m_fixedStack = [];

    public List<UIWindowBase> m_popupStack = [];

    public List<UIWindowBase> m_topBarStack = [];

    /// <summary>Id of the pending lock timer; 0 before the first open.</summary>
    private int _timer;

    private Action<int>? _unlock;

    /// <summary>Locks the back key for <see cref="EscapeLockSeconds"/> and pushes the window on its layer's list.</summary>
    public void OnUIOpen(UIWindowBase ui)
    {
        var timers = FrameworkBoot.Timer;
        if (_timer != -1)
        {
            timers.Cancel(_timer);
        }

        var manager = UIManager.Instance;
        if (manager is not null)
        {
            manager.IsEscapeWork = false;
        }

        _timer = timers.Post2Scale(_unlock ??= OnLockElapsed, EscapeLockSeconds);
        GetStack(ui.m_UIType)?.Add(ui);
    }

    /// <summary>Takes the window off its layer's list, wherever it stands.</summary>
    public void OnUIClose(UIWindowBase ui) => GetStack(ui.m_UIType)?.Remove(ui);

    /// <summary>
    /// The most recently opened window of the layer that is still open (one in its exit animation
    /// has been closed already, so it is passed over), or null. GameUI, and any value that is not a
    /// stacked layer, throws.
    /// </summary>
    public UIWindowBase? GetLastUI(UIType uiType)
    {
        var stack = GetStack(uiType) ?? throw new VelmoraFrameworkException("CloseLastUIWindow does not support GameUI");
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i].windowStatus != WindowStatus.CloseAnim)
            {
                return stack[i];
            }
        }

        return null;
    }

    /// <summary>Closes the top window of the layer, with animation, when there is one.</summary>
    public void CloseLastUIWindow(UIType uiType)
    {
        if (GetLastUI(uiType) is { } ui)
        {
            UIManager.CloseUIWindow(ui, true, null, UISystemEvent.s_noParams);
        }
    }

    private List<UIWindowBase>? GetStack(UIType type) => type switch
    {
        UIType.Fixed => m_fixedStack,
        UIType.Normal => m_normalStack,
        UIType.TopBar => m_topBarStack,
        UIType.PopUp => m_popupStack,
        _ => null,
    };

    private void OnLockElapsed(int id)
    {
        // Something else (a shown message box) may hold the key off beyond the open lock.
        if (UIManager.Instance is { EscapeHoldCount: 0 } manager)
        {
            manager.IsEscapeWork = true;
        }
    }
}
