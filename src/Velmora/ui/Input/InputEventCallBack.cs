/// <summary>The every-event callback of a dispatcher; <paramref name="eventType"/> is the event's key.</summary>
public delegate void InputEventCallBack(string eventType, IInputEventBase inputEvent);
