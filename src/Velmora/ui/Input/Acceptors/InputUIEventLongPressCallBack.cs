namespace Velmora.Framework.UI;

/// <summary>A long-press acceptor's callback with the kind of this raise.</summary>
public delegate void InputUIEventLongPressCallBack(InputUIEventType type);
