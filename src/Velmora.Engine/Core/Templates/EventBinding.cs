namespace Velmora.Engine.Core.Templates;

/// <summary>
/// A template-authored call: when the event fires, <see cref="Method"/> runs on <see cref="Target"/>.
/// With <see cref="HasArgument"/> the fixed <see cref="Argument"/> is passed instead of the event's own.
/// </summary>
public sealed record EventBinding(Component Target, string Method, bool HasArgument = false, object? Argument = null);
