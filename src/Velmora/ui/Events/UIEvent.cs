namespace Velmora.Framework.UI;

/// <summary>The steps of a window's life that raise a window event.</summary>
public enum UIEvent
{
    OnOpen = 0,
    OnOpened = 1,
    OnClose = 2,
    OnClosed = 3,
    OnHide = 4,
    OnShow = 5,
    OnInit = 6,
    OnDestroy = 7,
    OnRefresh = 8,
    OnStartEnterAnim = 9,
    OnCompleteEnterAnim = 10,
    OnStartExitAnim = 11,
    OnCompleteExitAnim = 12,
}
