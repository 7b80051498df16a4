/// <summary>A listener of input events of type <typeparamref name="T"/>; it receives the event object itself.</summary>
public delegate void InputEventHandle<T>(T inputEvent);
