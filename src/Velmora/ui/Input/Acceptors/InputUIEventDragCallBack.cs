using Velmora.Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>A drag acceptor's callback with the pointer's event data.</summary>
public delegate void InputUIEventDragCallBack(PointerEvent data);
