using Velmora.Engine.Core;
using Velmora.Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>Forwards the drags of its object, with the pointer data, to its three callbacks. Main thread only.</summary>
public sealed class DragAcceptor : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public InputUIEventDragCallBack? m_OnBeginDrag;

    public InputUIEventDragCallBack? m_OnDrag;

    public InputUIEventDragCallBack? m_OnEndDrag;

    public void OnDragStarted(PointerEvent pointer) => m_OnBeginDrag?.Invoke(pointer);

    public void OnDragged(PointerEvent pointer) => m_OnDrag?.Invoke(pointer);

    public void OnDragEnded(PointerEvent pointer) => m_OnEndDrag?.Invoke(pointer);
}
