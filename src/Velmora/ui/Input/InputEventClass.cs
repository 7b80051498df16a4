/// <summary>
/// One input event class known by name: how to make its dispatcher and how to build its UI event
/// key for (window key, component name, parameter).
/// </summary>
public sealed record InputEventClass(string Name, Func<IInputDispatcher> CreateDispatcher, Func<string, string, string?, string> GetEventKey);
